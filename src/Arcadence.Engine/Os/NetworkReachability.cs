/*
 * Names the outcomes InternetProbe.Classify picks from the interfaces' states.
 */
namespace Arcadence.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}
