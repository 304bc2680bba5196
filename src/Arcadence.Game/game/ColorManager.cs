using System.Collections;
using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Every 5 s tells each listed <see cref="ColorChange"/> to fade to its next colour, all together.</summary>
public class ColorManager : Component
{
    private const float Interval = 5f;
    private static readonly WaitForSeconds IntervalWait = new(Interval);

    public GameObject[] colorChangingObjects = [];

    protected override void Start() => StartCoroutine(ChangeColor(Interval));

    /// <summary>Waits <paramref name="delatTime"/>, fades every object, then repeats every 5 s without end.</summary>
    public IEnumerator ChangeColor(float delatTime = Interval)
    {
        yield return delatTime == Interval ? IntervalWait : new WaitForSeconds(delatTime);
        while (true)
        {
            foreach (var obj in colorChangingObjects) obj.GetComponent<ColorChange>()?.ChangeCOlorNOw();
            yield return IntervalWait;
        }
    }
}
