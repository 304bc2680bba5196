namespace Arcadence.Engine;

/// <summary>
/// Steps rigid bodies against colliders and raises contact events. Time is taken in fixed steps of
/// <see cref="FixedStep"/>; a frame runs at most <see cref="MaxSubSteps"/> of them, and a longer frame lengthens
/// its steps rather than dropping time (the sweeps keep long steps from passing through anything).
/// After each step the pairs that began touching raise their enter events, in the order they were found.
/// Only bodies are tested, against every other enabled collider; two static colliders are never tested.
/// </summary>
internal sealed class PhysicsWorld
{
    public const double FixedStep = 1.0 / 120;
    public const int MaxSubSteps = 8;

    private readonly List<Collider> colliders = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> enabled = [];
    private readonly ContactTracker contacts = new();
    private readonly BodyStepper stepper;
    private readonly World world;
    private int componentsVersion = -1;
    private double accumulator;

    public PhysicsWorld(World world)
    {
        this.world = world;
        stepper = new BodyStepper(contacts);
    }

    /// <summary>The number of pairs in touch after the last step.</summary>
    public int ContactCount => contacts.Count;

    public void Simulate(float scaledDeltaTime)
    {
        if (!(scaledDeltaTime > 0)) return;
        accumulator += scaledDeltaTime;
        // The small allowance keeps float frame times such as 1/60 from falling a hair short of whole steps.
        int steps = (int)Math.Floor(accumulator / FixedStep + 1e-4);
        if (steps == 0) return;
        accumulator = Math.Max(0, accumulator - steps * FixedStep);
        int runs = Math.Min(steps, MaxSubSteps);
        float h = (float)(steps * FixedStep / runs);
        // Scripts move and switch colliders only between frames and inside contact events, so the collider set
        // is gathered once a frame and again after a step whose events may have changed it.
        bool refresh = true;
        for (int i = 0; i < runs; i++) refresh = Step(h, refresh);
    }

    /// <summary>One step of <paramref name="h"/> seconds, then its events; true when events were raised.</summary>
    public bool Step(float h, bool refresh = true)
    {
        if (refresh) Refresh();
        contacts.BeginStep();
        foreach (var body in bodies)
            if (body.IsActiveAndEnabled) stepper.Step(body, enabled, h);
        contacts.EndStep();
        return contacts.RaiseStarted();
    }

    private void Refresh()
    {
        if (world.ComponentsVersion != componentsVersion)
        {
            componentsVersion = world.ComponentsVersion;
            colliders.Clear();
            bodies.Clear();
            foreach (var component in world.AllComponents)
            {
                if (component is Collider collider) colliders.Add(collider);
                else if (component is Rigidbody body) bodies.Add(body);
            }
        }

        foreach (var body in bodies) body.Shapes.Clear();
        enabled.Clear();
        foreach (var collider in colliders)
        {
            if (!collider.IsActiveAndEnabled)
            {
                collider.SimulatedBody = null;
                continue;
            }
            var body = collider.AttachedRigidbody;
            if (body != null && !body.IsActiveAndEnabled) body = null;
            collider.SimulatedBody = body;
            body?.Shapes.Add(collider);
            enabled.Add(collider);
        }
    }
}
