using Arcadence.Platform.Packages;

namespace Arcadence.Game.Promo;

/// <summary>The cross-promotion's class-wide values: the manager created last and the plugin bridge's handles.</summary>
internal sealed class PromoSharedValues
{
    public IAS_Manager? Instance { get; set; }
    public bool ScriptReady { get; set; }
    public NativeObject? ActivityContext { get; set; }
    public NativeClass? JavaClass { get; set; }
    public bool LoggingEnabled { get; set; }
}
