/*
 * Pairs a numeric code with readable text in an immutable object, which AdvertLoader hands to a
 * load's callback in place of an advert.
 */
namespace Arcadence.Platform.Advertising;

/// <summary>Why a load or a show failed, as the network words it.</summary>
public sealed class AdvertError
{
    public AdvertError(int code, string message, string domain = AdvertError.NetworkDomain)
    {
        Code = code;
        Message = message;
        Domain = domain;
    }

    public const string NetworkDomain = "arcadence.ads";

    /// <summary>
    /// Zero is a failure code here, so success shows as a null AdvertError, never as a code.
    /// </summary>
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AlreadyShown = 4;
    public const int NotReady = 5;
    public const int ShowFailed = 6;

    public int Code { get; }
    public string Message { get; }
    public string Domain { get; }

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
