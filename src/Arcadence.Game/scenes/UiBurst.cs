using System.Numerics;
using Arcadence.Engine;

namespace Arcadence.Game.Scenes;

/// <summary>
/// A burst of confetti from its element's centre each time it is enabled: its child pieces fly out, fall and fade
/// over <see cref="lifetime"/> seconds, then hide. The pieces are made by the builder; nothing is made per burst.
/// Its own random source keeps the game's seeded one untouched by a cosmetic effect.
/// </summary>
public sealed class UiBurst : Component
{
    public Image[] pieces = [];
    public float speed = 900;
    public float gravity = 1600;
    public float lifetime = 1.1f;

    private readonly System.Random scatter = new(17);
    private Vector2[] velocities = [];
    private float age;

    protected override void OnEnable()
    {
        if (velocities.Length != pieces.Length) velocities = new Vector2[pieces.Length];
        age = 0;
        for (int i = 0; i < pieces.Length; i++)
        {
            // Mostly upward, so the pieces rise over the badge before they fall.
            float angle = -MathF.PI * (0.1f + 0.8f * scatter.NextSingle());
            float pace = speed * (0.45f + 0.55f * scatter.NextSingle());
            velocities[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * pace;
            var rect = pieces[i].GameObject.RectTransform;
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalRotation = Mathf.Euler(0, 0, 360 * scatter.NextSingle());
            pieces[i].Color = pieces[i].Color.WithAlpha(1);
            pieces[i].GameObject.SetActive(true);
        }
    }

    protected override void Update()
    {
        if (age >= lifetime) return;
        float dt = Time.UnscaledDeltaTime;
        age += dt;
        float alpha = Math.Clamp(1 - age / lifetime, 0, 1);
        for (int i = 0; i < pieces.Length; i++)
        {
            velocities[i].Y += gravity * dt;
            var rect = pieces[i].GameObject.RectTransform;
            rect.AnchoredPosition += velocities[i] * dt;
            pieces[i].Color = pieces[i].Color.WithAlpha(alpha);
            if (age >= lifetime) pieces[i].GameObject.SetActive(false);
        }
    }
}
