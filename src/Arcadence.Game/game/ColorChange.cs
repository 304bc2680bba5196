using Arcadence.Engine;

namespace Arcadence.Game;

/// <summary>Fades its object's material through <see cref="colors"/>, one step each time it is told to.</summary>
public class ColorChange : Component
{
    private const float FadeSeconds = 1f;

    public Color[] colors = [];
    public int currentIndex;
    private int nextIndex;
    public float changeColourTime;
    public MeshRenderer? Rend;

    private readonly Action onFadeComplete;

    public ColorChange() => onFadeComplete = NextIndexOfColor;

    protected override void Start()
    {
        Rend = GetComponent<MeshRenderer>();
        if (colors == null || colors.Length < 2) Debug.Log("Need to setup colors array in inspector");
        // With no colours at all there is nothing to fade to.
        if (colors == null || colors.Length == 0) return;
        nextIndex = (currentIndex + 1) % colors.Length;
        ChangeCOlorNOw();
    }

    public void ChangeCOlorNOw()
    {
        if (Rend == null || colors == null || colors.Length == 0) return;
        Tween.ColorTo(Rend.Material, colors[nextIndex], FadeSeconds).OnComplete(onFadeComplete);
    }

    public void NextIndexOfColor()
    {
        currentIndex = (currentIndex + 1) % colors.Length;
        nextIndex = (currentIndex + 1) % colors.Length;
    }
}
