/*
 * Builds a headless host with a repeatable per-frame load for the benchmarks: fifty objects, each
 * with a Spinner that rotates in Update while its routine starts a scale tween on every beat. The
 * caller owns the returned host and disposes it.
 */
using System.Collections;
using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Bench.Core;

/// <summary>A scene of 50 objects that each spin in Update, pulse with tweens and tick a routine.</summary>
internal static class BusyScene
{
    public static EngineHost Create()
    {
        var host = EngineHost.CreateHeadless();
        Debug.WriteToStandardError = false;
        for (int i = 0; i < 50; i++)
        {
            var go = new GameObject("busy " + i);
            go.Transform.Position = new Vector3(i, 0, 0);
            go.AddComponent<Spinner>();
        }
        host.Step(2);
        return host;
    }

    private sealed class Spinner : Component
    {
        /// <summary>
        /// One shared instance serves every yield of every spinner, so waiting creates no new
        /// object per beat.
        /// </summary>
        private static readonly WaitForSeconds Beat = new(0.25f);
        private static readonly Vector3 Big = new(1.2f, 1.2f, 1.2f);
        private bool grow;

        protected internal override void Start() => StartCoroutine(Pulse());

        protected internal override void Update() => Transform.Rotate(new Vector3(0, 90 * Time.DeltaTime, 0));

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return Beat;
                // The first beat grows to 1.2 and the next returns to 1. The 0.2 s tween is
                // shorter than the 0.25 s beat, which leaves it time to end before the next one
                // starts.
                grow = !grow;
                Tween.ScaleTo(GameObject, grow ? Big : Vector3.One, 0.2f);
            }
        }
    }
}
