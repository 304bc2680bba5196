using System.Runtime.CompilerServices;
using Arcadence.Engine;

namespace Arcadence.Platform;

/// <summary>
/// One value of a service's state for each engine host, made on first use. A new host starts with fresh state and
/// nothing is kept alive past its host, as with the engine's own run state.
/// </summary>
public sealed class PerHost<T> where T : class
{
    private readonly ConditionalWeakTable<EngineServices, T> values = new();
    private readonly ConditionalWeakTable<EngineServices, T>.CreateValueCallback create;

    public PerHost(Func<EngineServices, T> create) => this.create = services => create(services);

    /// <summary>
    /// The current host's value, from any thread. Work that outlives the call (a reply, a background check) takes
    /// the value when it starts, so that it keeps to the host that asked.
    /// </summary>
    public T Current => values.GetValue(EngineServices.Current, create);
}
