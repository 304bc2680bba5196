/*
 * Carries a rigid body through a time step of h and tells the ContactTracker what it touched. Step
 * first gathers nearby colliders into a list that the later passes read, and pushes spheres out of
 * overlaps. It then sweeps, reports and slides until nothing is hit or the slides run out. Boxes
 * are pushed out and reported last, and only then are velocity, position and rotation written
 * back; until that point the passes work on an offset from the starting position. A kinematic body
 * is neither moved nor pushed here and only has its trigger contacts reported.
 */
using System.Numerics;

namespace Arcadence.Engine;

/// <summary>
/// Moves one body through one physics step. The motion is the exact ballistic one for the step; sphere colliders
/// are swept along it and stop at the first solid they meet, keeping the motion along the surface (up to a few
/// slides a step). Box colliders on bodies are only pushed out of what they overlap at the end of the step.
/// Every collider the body touches along its path is reported; a pair already in touch stays so within <see cref="Physics.ContactSkin"/>.
/// </summary>
internal sealed class BodyStepper(ContactTracker contacts)
{
    private const int MaxSlides = 4;

    /// <summary>
    /// Refilled for each body and shared by the passes of one step, so an instance can step only
    /// one body at a time.
    /// </summary>
    private readonly List<Collider> candidates = [];
    /// <summary>
    /// Normals of the solids hit in this step. A slide adds at most one, so MaxSlides entries are
    /// enough.
    /// </summary>
    private readonly Vector3[] planes = new Vector3[MaxSlides];

    public void Step(Rigidbody body, List<Collider> colliders, float h)
    {
        var shapes = body.Shapes;
        bool dynamic = !body.IsKinematic;
        var start = body.Transform.Position;
        var velocity = body.Velocity;
        var gravity = dynamic && body.UseGravity ? body.ConstrainLinear(Physics.Gravity) : Vector3.Zero;
        // With v = 0, g = -10 and h = 0.02 the body falls 0.002 and ends at a speed of 0.2. A
        // kinematic body gets no motion, so the loop below runs once for it, just to report
        // contacts.
        var motion = dynamic ? body.ConstrainLinear(velocity * h + gravity * (0.5f * h * h)) : Vector3.Zero;
        var endVelocity = velocity + gravity * h;

        GatherCandidates(body, colliders, motion.Length());
        // Overlaps are cleared before the sweep, so that it starts from a free place where it can.
        var offset = dynamic ? PushSpheresOut(body, ref endVelocity) : Vector3.Zero;

        int planeCount = 0;
        var remaining = motion;
        float elapsed = 0;
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            float hitT = 1;
            Collider? hitShape = null;
            Collider? hitOther = null;
            var hitContact = default(ContactPoint);
            // Motion shorter than about 1e-7 is not swept; hitT stays 1 and the loop ends after
            // reporting contacts.
            if (dynamic && remaining.LengthSquared() > 1e-14f)
                FindFirstHit(shapes, offset, remaining, ref hitT, ref hitShape, ref hitOther, ref hitContact);

            var segmentStart = offset;
            offset += remaining * hitT;
            // Elapsed is the share of the whole step already used, while hitT is a share of what
            // remains. A hit halfway, then another halfway through the rest, gives 0.5 + 0.5 * 0.5
            // = 0.75 of the step's gravity.
            var velocityNow = velocity + gravity * (h * (elapsed + (1 - elapsed) * hitT));
            // The solid that stopped the sweep is reported first, with its own contact point;
            // TouchAlong then skips pairs already touched in this step.
            if (hitOther != null) contacts.Touch(hitShape!, hitOther, hitContact, OtherVelocity(hitOther) - velocityNow);
            TouchAlong(body, segmentStart, offset, velocityNow);
            if (hitOther == null) break;

            elapsed += (1 - elapsed) * hitT;
            // What is left of the motion turns along the surface, and is constrained again because
            // the slide can bring back a locked axis.
            remaining = body.ConstrainLinear(Slide(remaining * (1 - hitT), hitContact.Normal));
            endVelocity = Slide(endVelocity, hitContact.Normal);
            planes[planeCount++] = hitContact.Normal;
        }

        if (dynamic) offset += PushBoxesOut(body, offset, ref endVelocity);
        TouchWithBoxes(body, offset, endVelocity);

        // A later slide can turn the velocity back into an earlier surface. With normals (1, 0)
        // and (-0.6, 0.8), a velocity of (0, -1) leaves the second as (-0.48, -0.36), into the
        // first again, so the planes are applied once more in order.
        for (int i = 0; i < planeCount; i++) endVelocity = Slide(endVelocity, planes[i]);
        if (dynamic) body.Velocity = endVelocity;
        if (offset != Vector3.Zero) body.MoveBy(start, offset);
        // Turning comes last: the sweeps and pushes above use the shapes as they were oriented at
        // the start.
        if (dynamic) Turn(body, h);
    }

    /// <summary>Drops the part of <paramref name="v"/> that goes into a surface with normal <paramref name="n"/>.</summary>
    private static Vector3 Slide(Vector3 v, Vector3 n)
    {
        // Needs a unit normal pointing out of the surface. For v = (3, -4, 0) and n = (0, 1, 0),
        // into is -4 and (3, 0, 0) remains; a velocity leaving the surface is kept whole.
        float into = Vector3.Dot(v, n);
        return into < 0 ? v - n * into : v;
    }

    private static Vector3 OtherVelocity(Collider other) => other.SimulatedBody?.Velocity ?? Vector3.Zero;

    private static bool IsSolidPair(Collider a, Collider b) => !a.IsTrigger && !b.IsTrigger;

    private void GatherCandidates(Rigidbody body, List<Collider> colliders, float travel)
    {
        candidates.Clear();
        var shapes = body.Shapes;
        // Without shapes the list stays empty, so the body still moves but meets nothing.
        if (shapes.Count == 0) return;
        var reach = shapes[0].Bounds;
        for (int i = 1; i < shapes.Count; i++) reach = reach.Encapsulate(shapes[i].Bounds);
        // Room for the step's travel, the contact skin, and a push out of an overlap.
        reach = reach.Expanded(travel + Physics.ContactSkin + reach.Extents.Length());
        var min = reach.Min;
        var max = reach.Max;
        foreach (var other in colliders)
        {
            if (other.SimulatedBody == body) continue;
            // A cheap sphere first: most static shapes are far away, and building their exact shape can wait.
            if (other.SimulatedBody == null)
            {
                var (center, radius) = other.BoundingSphere();
                if (center.X + radius < min.X || center.Y + radius < min.Y || center.Z + radius < min.Z ||
                    center.X - radius > max.X || center.Y - radius > max.Y || center.Z - radius > max.Z) continue;
            }
            // The exact shape must be current before its bounds are read here and its gaps are
            // measured later.
            other.RefreshShape();
            var otherMin = other.WorldMin;
            var otherMax = other.WorldMax;
            if (otherMin.X > max.X || otherMin.Y > max.Y || otherMin.Z > max.Z || otherMax.X < min.X || otherMax.Y < min.Y || otherMax.Z < min.Z) continue;
            candidates.Add(other);
        }
    }

    /// <summary>Moves sphere colliders out of solids that moved into them (a growing or passing tile).</summary>
    private Vector3 PushSpheresOut(Rigidbody body, ref Vector3 endVelocity)
    {
        var offset = Vector3.Zero;
        foreach (var shape in body.Shapes)
        {
            if (shape is not SphereCollider sphere || sphere.IsTrigger) continue;
            foreach (var other in candidates)
            {
                if (other.IsTrigger) continue;
                // The offset so far is included, so each push starts from where the earlier ones
                // left the sphere.
                float gap = ContactQueries.SphereGap(sphere.WorldCenter + offset, sphere.WorldRadius, other, out var normal, out _);
                if (gap >= -Physics.ContactEpsilon) continue;
                // A negative gap is the depth of the overlap: -0.03 with an upward normal lifts
                // the body by 0.03, less any locked axis.
                offset += body.ConstrainLinear(normal * -gap);
                endVelocity = Slide(endVelocity, normal);
            }
        }
        return offset;
    }

    /// <summary>
    /// Finds the earliest solid on the way, with hitT as a fraction of the motion. Triggers are
    /// skipped here, since they never stop a body.
    /// </summary>
    private void FindFirstHit(List<Collider> shapes, Vector3 offset, Vector3 motion, ref float hitT, ref Collider? hitShape, ref Collider? hitOther, ref ContactPoint hitContact)
    {
        float length = motion.Length();
        foreach (var shape in shapes)
        {
            if (shape is not SphereCollider sphere || sphere.IsTrigger) continue;
            var center = sphere.WorldCenter + offset;
            float radius = sphere.WorldRadius;
            foreach (var other in candidates)
            {
                if (other.IsTrigger) continue;
                float gap = ContactQueries.SphereGap(center, radius, other, out var normal, out var point);
                float t;
                if (gap <= Physics.ContactEpsilon)
                {
                    // Already touching: by convexity, motion that does not go into the surface can never go into the shape.
                    float closing = -Vector3.Dot(motion, normal);
                    // Motion that leaves the surface or runs nearly along it is no hit; otherwise
                    // a sphere resting on a floor would stop at each slide.
                    if (closing <= 1e-5f * length) continue;
                    // An overlap or exact touch gives 0, so the body cannot go deeper.
                    t = Math.Clamp(gap / closing, 0, 1);
                }
                else if (!ContactQueries.SweepSphere(center, radius, motion, other, out t))
                {
                    continue;
                }
                // The null check lets a first hit at exactly t = 1 count. On a tie the earlier
                // candidate stays.
                if (t >= hitT && hitOther != null) continue;
                // The first normal and point belong to the start of the motion, so a swept hit
                // measures them again where the sphere arrives.
                if (gap > Physics.ContactEpsilon) ContactQueries.SphereGap(center + motion * t, radius, other, out normal, out point);
                hitT = t;
                hitShape = sphere;
                hitOther = other;
                hitContact = new ContactPoint(point, normal);
            }
        }
    }

    /// <summary>Reports what the body's spheres come within the skin of while moving from <paramref name="from"/> to <paramref name="to"/> (offsets from the step's start).</summary>
    private void TouchAlong(Rigidbody body, Vector3 from, Vector3 to, Vector3 velocity)
    {
        bool dynamic = !body.IsKinematic;
        var motion = to - from;
        foreach (var shape in body.Shapes)
        {
            if (shape is not SphereCollider sphere) continue;
            var center = sphere.WorldCenter + from;
            float radius = sphere.WorldRadius;
            foreach (var other in candidates)
            {
                // A kinematic body reports only pairs with a trigger in them.
                if (!dynamic && IsSolidPair(sphere, other)) continue;
                if (contacts.IsTouchedThisStep(sphere, other)) continue;
                float reach = contacts.TouchDistance(sphere, other);
                float gap = ContactQueries.SphereGap(center, radius, other, out var normal, out var point);
                if (gap > reach)
                {
                    // The sphere is swept with its radius widened by the touch distance, so a
                    // trigger crossed within one step is still reported.
                    if (motion == Vector3.Zero || !ContactQueries.SweepSphere(center, radius + reach, motion, other, out float t)) continue;
                    ContactQueries.SphereGap(center + motion * t, radius, other, out normal, out point);
                }
                contacts.Touch(sphere, other, new ContactPoint(point, normal), OtherVelocity(other) - velocity);
            }
        }
    }

    /// <summary>
    /// Works like PushSpheresOut, but at the end of the path: boxes are not swept, so only overlaps
    /// left there are resolved.
    /// </summary>
    private Vector3 PushBoxesOut(Rigidbody body, Vector3 offset, ref Vector3 endVelocity)
    {
        var push = Vector3.Zero;
        foreach (var shape in body.Shapes)
        {
            if (shape is not BoxCollider box || box.IsTrigger) continue;
            foreach (var other in candidates)
            {
                if (other.IsTrigger) continue;
                float gap = ContactQueries.BoxGap(box.WorldBox.Translated(offset + push), other, out var normal, out _);
                if (gap >= -Physics.ContactEpsilon) continue;
                push += body.ConstrainLinear(normal * -gap);
                endVelocity = Slide(endVelocity, normal);
            }
        }
        return push;
    }

    /// <summary>
    /// Boxes are tested only at their final place, after the pushes, unlike the spheres, which
    /// report along the path.
    /// </summary>
    private void TouchWithBoxes(Rigidbody body, Vector3 offset, Vector3 velocity)
    {
        bool dynamic = !body.IsKinematic;
        foreach (var shape in body.Shapes)
        {
            if (shape is not BoxCollider box) continue;
            var placed = box.WorldBox.Translated(offset);
            foreach (var other in candidates)
            {
                if (!dynamic && IsSolidPair(box, other)) continue;
                if (contacts.IsTouchedThisStep(box, other)) continue;
                if (ContactQueries.BoxGap(placed, other, out var normal, out var point) > contacts.TouchDistance(box, other)) continue;
                contacts.Touch(box, other, new ContactPoint(point, normal), OtherVelocity(other) - velocity);
            }
        }
    }

    private static void Turn(Rigidbody body, float h)
    {
        var spin = body.ConstrainAngular(body.AngularVelocity);
        float speed = spin.Length();
        // Also guards the division below against a zero spin.
        if (speed < 1e-6f) return;
        // Angular velocity is in degrees per second: 90 with h = 0.02 turns the body by 1.8
        // degrees.
        var turn = Quaternion.CreateFromAxisAngle(spin / speed, speed * h * Mathf.Deg2Rad);
        // Multiplying from the left turns the body about world axes, not its own.
        body.Transform.Rotation = turn * body.Transform.Rotation;
    }
}
