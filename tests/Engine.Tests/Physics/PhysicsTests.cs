/*
 * Runs rigid bodies, colliders, triggers and tweens on a headless host and compares where they end
 * up with values from plain mechanics. The helpers Floor and Ball build the scene, the host is
 * stepped for a set time, and the test then reads the transforms, velocities or recorded hits.
 * Most tolerances are there because a stepped solver lets bodies sink into each other slightly;
 * exact comparisons are kept for what must not move at all. The last two tests put a NaN into a
 * body, before a step and during one, and check that it is restored.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// Stepping the host by the physics step itself keeps frames and physics steps in line, so the
    /// times in these tests count simulated steps.
    /// </summary>
    const float Step = PhysicsWorld.FixedStep;
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A cylinder one unit high with its centre at -0.5 has its top at y = 0, so a ball's resting
    /// height equals its radius. It has no RigidBody and therefore stays put.
    /// </summary>
    static SceneObject Floor(float radius = 20f, Transform? parent = null)
    {
        var floor = new SceneObject("floor");
        if (parent != null) floor.Transform.SetParent(parent, false);
        floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        var c = floor.AddComponent<CylinderCollider>();
        c.Radius = radius;
        c.Height = 1f;
        return floor;
    }

    /// <summary>
    /// The collider keeps its default radius of 0.5, which the resting heights and meeting points
    /// below rely on.
    /// </summary>
    static RigidBody Ball(string name, Vector3 position, RigidBodyConstraints constraints = RigidBodyConstraints.None)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<SphereCollider>();
        var rb = o.AddComponent<RigidBody>();
        rb.Constraints = constraints;
        return rb;
    }

    [Fact]
    public void SphereDroppedOnCylinderFloorComesToRest()
    {
        Floor();
        var ball = Ball("ball", new Vector3(0, 2, 0));
        // The fall of 1.5 units takes about 0.55 s, which leaves well over a second for the ball
        // to settle before its height is watched.
        _host.Run(2f, Step);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 50; i++)
        {
            _host.Step(Step);
            float y = ball.Transform.Position.Y;
            low = MathF.Min(low, y);
            high = MathF.Max(high, y);
        }
        Assert.True(high - low < 0.01f, $"height wandered between {low} and {high}");
        // The ideal height is 0.5; the range reaches further down than up because a resting
        // contact sinks in a little.
        Assert.InRange(low, 0.47f, 0.51f);
    }

    [Fact]
    public void ImpulseSlidesTheSphereAsFarAsFrictionAllows()
    {
        Floor();
        // With rotation frozen the ball slides instead of rolling, so friction brakes it all the
        // way.
        var ball = Ball("ball", new Vector3(-8, 0.5f, 0), RigidBodyConstraints.FreezeRotation);
        _host.Run(0.5f, Step);
        var start = ball.Transform.Position;
        ball.AddImpulse(new Vector3(10, 0, 0));
        _host.Run(3f, Step);
        // Stopping distance v² / (2 × friction × g), with v = 10 because an impulse of 10 on a
        // mass of one gives that speed.
        float expected = 10f * 10f / (2f * PhysicsWorld.Friction * 9.81f);
        float slid = Vector3.Distance(start, ball.Transform.Position);
        Assert.InRange(slid, expected * 0.85f, expected * 1.15f);
        // The distance only counts if the ball has really stopped by now.
        Assert.True(ball.Velocity.Length() < 0.01f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void FrozenRotationDoesNotTurnWhenHitOffCentre(bool byImpulse, bool frozen)
    {
        var constraints = frozen ? RigidBodyConstraints.FreezeRotation : RigidBodyConstraints.None;
        var target = Ball("target", new Vector3(0, 0, 0), constraints);
        target.UseGravity = false;
        // The impulse along z acts 0.4 and 0.2 off the centre, giving a turning moment of (0.6,
        // -1.2, 0), so a free ball must spin.
        if (byImpulse) target.AddImpulseAtPosition(new Vector3(0, 0, 3), new Vector3(0.4f, 0.2f, 0));
        else
        {
            // a rough ball grazes the target's side
            var striker = Ball("striker", new Vector3(0.7f, 0.3f, -3f));
            striker.UseGravity = false;
            striker.Velocity = new Vector3(0, 0, 6);
        }
        _host.Run(1f, Step);
        // Angle of a unit quaternion from its W. The absolute value is taken because q and -q are
        // the same turn, and the clamp keeps rounding just above 1 from making Acos return NaN.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(target.Transform.Rotation.W), 0f, 1f)) * MathX.Rad2Deg;
        if (frozen)
        {
            Assert.True(turned < 0.01f, $"turned {turned} degrees");
            Assert.Equal(Vector3.Zero, target.AngularVelocity);
        }
        else Assert.True(turned > 1f, $"a free ball should turn, turned {turned} degrees");
    }

    [Fact]
    public void FrozenPositionHoldsTheBodyUntilReleased()
    {
        var ball = Ball("ball", new Vector3(1, 3, 2), RigidBodyConstraints.FreezePosition);
        // Gravity stays on as well, so impulse, force and weight all pull at the held body on all
        // three axes.
        foreach (var impulse in new[] { new Vector3(5, 0, 0), new Vector3(0, 7, 0), new Vector3(-2, -3, 4) })
        {
            ball.AddImpulse(impulse);
            ball.AddForce(impulse * 50f);
            _host.Run(0.3f, Step);
        }
        // Compared exactly: a held body must not drift even by a rounding error.
        Assert.Equal(new Vector3(1, 3, 2), ball.Transform.Position);

        // freezing can change at run time: with y free it falls, x and z stay held
        ball.Constraints = RigidBodyConstraints.FreezePositionX | RigidBodyConstraints.FreezePositionZ;
        ball.AddImpulse(new Vector3(5, 0, 5));
        _host.Run(0.5f, Step);
        var p = ball.Transform.Position;
        Assert.Equal(1f, p.X);
        Assert.Equal(2f, p.Z);
        // Half a second of falling from y = 3 covers about 1.2 units, which ends near 1.8.
        Assert.True(p.Y < 2f, $"should fall, y = {p.Y}");
    }

    [Fact]
    public void MeetingSpheresRaiseOneContactEnterEachWithAPointBetweenThem()
    {
        var left = Ball("left", new Vector3(-2, 0, 0));
        var right = Ball("right", new Vector3(2, 0, 0));
        foreach (var rb in new[] { left, right }) rb.UseGravity = false;
        // The surfaces are 3 units apart and close at 6 units a second, so the balls meet after
        // half a second with the contact near the origin.
        left.Velocity = new Vector3(3, 0, 0);
        right.Velocity = new Vector3(-3, 0, 0);
        var leftHits = left.SceneObject.AddComponent<HitRecorder>();
        var rightHits = right.SceneObject.AddComponent<HitRecorder>();
        _host.Run(2f, Step);

        foreach (var (hits, other) in new[] { (leftHits, "right"), (rightHits, "left") })
        {
            // The run goes on for about 1.5 s after the hit, so a contact that was reported again
            // while it lasts would show up here.
            var (name, points) = Assert.Single(hits.Contacts);
            Assert.Equal(other, name);
            var point = Assert.Single(points);
            Assert.InRange(point.X, -0.1f, 0.1f);
            Assert.InRange(point.Y, -0.05f, 0.05f);
        }
        // The balls must not have passed through each other.
        Assert.True(left.Transform.Position.X < right.Transform.Position.X);
    }

    [Fact]
    public void SphereEnteringATriggerIsReportedOnceAndNotPushed()
    {
        var box = new SceneObject("box");
        box.Transform.Position = new Vector3(0, 0, 0);
        var trigger = box.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(2, 2, 2);
        trigger.IsTrigger = true;
        var boxHits = box.AddComponent<HitRecorder>();

        var ball = Ball("ball", new Vector3(-3, 0, 0));
        ball.UseGravity = false;
        // The ball touches the box at x = -1.5 after 0.75 s and is still inside it when the run
        // ends at x = -3 + 2 × 2 = 1. Repeated reports during the overlap would therefore be
        // caught.
        ball.Velocity = new Vector3(2, 0, 0);
        var ballHits = ball.SceneObject.AddComponent<HitRecorder>();
        _host.Run(2f, Step);

        Assert.Equal("ball", Assert.Single(boxHits.Triggers));
        Assert.Equal("box", Assert.Single(ballHits.Triggers));
        Assert.Empty(boxHits.Contacts);
        Assert.Empty(ballHits.Contacts);
        // Unchanged speed and the exact distance show that the trigger neither slowed nor pushed
        // the ball.
        Assert.Equal(2f, ball.Velocity.X, 4);
        Assert.Equal(1f, ball.Transform.Position.X, 2);
    }

    public enum ScaleCase { OwnScale, ParentScaledDuringPlay, StaticFloorScaledWithItsRoot }

    [Theory]
    [InlineData(ScaleCase.OwnScale, 1.99f)]
    [InlineData(ScaleCase.ParentScaledDuringPlay, 1.99f)]
    [InlineData(ScaleCase.StaticFloorScaledWithItsRoot, 0.99f)]
    public void CollidersFollowTheirLossyScale(ScaleCase scaleCase, float restHeight)
    {
        var root = new SceneObject("root");
        SphereCollider sphere;
        if (scaleCase == ScaleCase.StaticFloorScaledWithItsRoot)
        {
            var floor = new SceneObject("floor");
            floor.Transform.SetParent(root.Transform, false);
            // Scaled by 4 the floor is 1 unit high with its top at y = 0.5, so a ball of radius
            // 0.5 rests near 1. Unscaled, it would rest near 0.625.
            floor.AddComponent<BoxCollider>().Size = new Vector3(10, 0.25f, 10);
            sphere = Ball("ball", new Vector3(0, 3, 0)).GetComponent<SphereCollider>()!;
        }
        else
        {
            Floor();
            var ball = Ball("ball", new Vector3(0, 4, 0));
            sphere = ball.GetComponent<SphereCollider>()!;
            if (scaleCase == ScaleCase.OwnScale) ball.Transform.LocalScale = new Vector3(4, 4, 4);
            else ball.Transform.SetParent(root.Transform, true);
        }
        // One step first, so the root is scaled when the colliders are already in the simulation
        // and must be updated there.
        _host.Step(Step);
        if (scaleCase != ScaleCase.OwnScale) root.Transform.LocalScale = new Vector3(4, 4, 4);
        // Scaling the root by 4 also lifts its child ball from about y = 4 to 16. The fall to its
        // resting height takes about 1.7 s and fits into the run.
        _host.Run(3f, Step);

        // 0.5 × 4 = 2; in the floor case the ball is not under the scaled root and keeps its own
        // radius.
        if (scaleCase != ScaleCase.StaticFloorScaledWithItsRoot) Assert.Equal(2f, sphere.WorldRadius, 4);
        Assert.InRange(sphere.Transform.Position.Y, restHeight - 0.02f, restHeight + 0.02f);
    }

    [Fact]
    public void TimeScaleZeroFreezesBodiesAndScaledTweensWhileARealTimeTweenFinishes()
    {
        var ball = Ball("ball", new Vector3(0, 10, 0));
        var mover = new SceneObject("mover");
        Tween.Move(mover.Transform, new Vector3(10, 0, 0), 1f);
        bool realDone = false;
        Tween.Value(0, 1, 0.5f, _ => { }).RealTime().OnComplete(() => realDone = true);
        // One step lets both the ball and the tween start, so the positions held below are taken
        // in mid-motion.
        _host.Step(Step);
        var ballAt = ball.Transform.Position;
        var moverAt = mover.Transform.Position;

        Time.Scale = 0f;
        // Longer than the half-second real-time tween, which must finish although scaled time
        // stands still.
        _host.Run(1f);
        Assert.Equal(ballAt, ball.Transform.Position);
        Assert.Equal(moverAt, mover.Transform.Position);
        Assert.True(realDone);

        Time.Scale = 1f;
        // Both must go on from where they stood, which also shows that freezing did not end the
        // scaled tween.
        _host.Run(0.2f);
        Assert.True(ball.Transform.Position.Y < ballAt.Y);
        Assert.True(mover.Transform.Position.X > moverAt.X);
    }

    // a body put back on its last sound pose when its numbers stop being finite, before or after a step
    RigidBody FallingBall()
    {
        // Starts high with nothing below, so only gravity acts. The short run gives the body
        // finite poses to go back to and a downward speed of about 2.
        var ball = Ball("ball", new Vector3(0, 50, 0));
        _host.Run(0.2f, Step);
        return ball;
    }

    [Fact]
    public void ANaNVelocityIsStoppedWhenTheBodyIsPutBackAndTheBodyFallsOn()
    {
        var ball = FallingBall();
        var sound = ball.Transform.Position;

        ball.Velocity = new Vector3(float.NaN, 0, 0);
        var thrown = Record.Exception(() => _host.Step(Step));

        var v = ball.Velocity;
        // Adding the parts tests all three at once, since a NaN or an infinity in any of them
        // makes the sum not finite.
        Assert.True(thrown == null && float.IsFinite(v.X + v.Y + v.Z),
            $"the body was put back but kept its velocity {v} ({thrown?.Message ?? "no exception"}): the put-back must also stop it");
        Assert.True(Vector3.Distance(ball.Transform.Position, sound) < 0.01f, $"the body stands at {ball.Transform.Position}, not on its last sound pose {sound}");
        _host.Run(0.5f, Step);
        // From rest, half a second of falling covers about 1.2 units, so 0.5 is a clear sign that
        // the body is still simulated.
        Assert.True(ball.Transform.Position.Y < sound.Y - 0.5f, $"after the put-back the body no longer falls: it stays at {ball.Transform.Position}");
        Assert.Single(_host.Errors, e => e.Text.StartsWith("Physics: \"ball\" had a position or velocity that is not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void ANaNThatArisesInTheStepNeverReachesTheTransform()
    {
        var ball = FallingBall();
        var sound = ball.Transform.Position;
        // The body inside the simulation, below the component, so the NaN can be set without
        // passing through the component's own setters.
        var simulated = ball.Body!.Simulated!;
        bool poisoned = false;
        // what a blown-up contact would leave behind: the step itself ends with a NaN pose
        _host.World.Physics.Simulation.PostStep += _ =>
        {
            // Poisons one step only, so any later step would run on sound numbers.
            if (poisoned) return;
            poisoned = true;
            simulated.Position = new Vector3(float.NaN, 1, 0);
        };

        _host.Step(Step);

        var p = ball.Transform.Position;
        Assert.True(poisoned, "the simulation did not step");
        Assert.True(float.IsFinite(p.X + p.Y + p.Z),
            $"a NaN that arose in the step reached the transform ({p}): the after-step check must put the body back before its pose is written");
        // The planted pose has y = 1, far below the ball near 50, so this also catches a repair
        // that replaces only the NaN part.
        Assert.True(Vector3.Distance(p, sound) < 0.5f, $"the body stands at {p}, far from its last sound pose {sound}");
        Assert.Single(_host.Errors, e => e.Text.StartsWith("Physics: \"ball\"", StringComparison.Ordinal));
    }
}
