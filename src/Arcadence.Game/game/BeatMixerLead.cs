using System.Runtime.CompilerServices;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>
/// How far the mixer has rendered since the frame's audio pump. The song's position a frame reads is where the pump
/// left it; a mixer fed by its own thread renders on after that, and a sound started now begins where the mixer has
/// got to, not where the song was at the pump. Marked just after each pump, so with no mixer thread (headless, muted)
/// the lead is always zero.
/// </summary>
internal static class BeatMixerLead
{
    private static readonly ConditionalWeakTable<AudioMixer, StrongBox<long>> AfterPump = new();

    public static void Follow(EngineHost host)
    {
        host.BeforeRender += () =>
        {
            var mixer = host.Services.Mixer;
            AfterPump.GetOrCreateValue(mixer).Value = mixer.FramesMixed;
        };
    }

    /// <summary>Seconds the mixer has rendered since the last pump of its host; zero before the first.</summary>
    public static double Seconds(AudioMixer mixer) =>
        AfterPump.TryGetValue(mixer, out var mark) ? Math.Max(0, mixer.FramesMixed - mark.Value) / (double)mixer.OutputFrequency : 0;
}
