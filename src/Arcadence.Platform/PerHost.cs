using System.Runtime.CompilerServices;
using Arcadence.Engine;

namespace Arcadence.Platform;

/// <summary>
/// One value of a service's state for each engine host, made on first use. A new host starts with fresh state and
/// nothing is kept alive past its host, as with the engine's own run state.
/// </summary>
internal sealed class PerHost<T> where T : class
{
    private readonly ConditionalWeakTable<EngineServices, T> values = new();
    private readonly ConditionalWeakTable<EngineServices, T>.CreateValueCallback create;

    public PerHost(Func<EngineServices, T> create) => this.create = services => create(services);

    /// <summary>The current host's value; call it on the main thread and hand the value to worker threads.</summary>
    public T Current => values.GetValue(EngineServices.Current, create);
}
