/*
 * Feeds a falling ball a NaN in two ways: through its velocity before a step, and into the
 * simulated pose as the step ends. Both tests take the last finite position first, run one step,
 * and then require a finite result close to that position and exactly one logged error for the
 * ball.
 */
using System.Numerics;

namespace TuoLuo.Engine.Tests;

/// <summary>A body whose numbers stop being finite is put back at rest on its last sound pose, before and after a step.</summary>
public sealed class UnsoundBodyTests : IDisposable
{
    const float Step = PhysicsWorld.FixedStep;
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// There is no floor, so a ball that stops falling later can only have been stopped by the
    /// put-back.
    /// </summary>
    RigidBody FallingBall()
    {
        var o = new SceneObject("ball");
        o.Transform.Position = new Vector3(0, 50, 0);
        o.AddComponent<SphereCollider>();
        var ball = o.AddComponent<RigidBody>();
        _host.Run(0.2f, Step);
        return ball;
    }

    [Fact]
    public void ANaNVelocityIsStoppedWhenTheBodyIsPutBackAndTheBodyFallsOn()
    {
        var ball = FallingBall();
        var sound = ball.Transform.Position;

        ball.Velocity = new Vector3(float.NaN, 0, 0);
        // Records the exception instead of letting it escape, so the assertion can report it along
        // with the velocity.
        var thrown = Record.Exception(() => _host.Step(Step));

        var v = ball.Velocity;
        Assert.True(thrown == null && float.IsFinite(v.X + v.Y + v.Z),
            $"the body was put back but kept its velocity {v} ({thrown?.Message ?? "no exception"}): the put-back must also stop it");
        // Tight enough to show a return to the old pose rather than a fresh guess at one.
        Assert.True(Vector3.Distance(ball.Transform.Position, sound) < 0.01f, $"the body stands at {ball.Transform.Position}, not on its last sound pose {sound}");
        _host.Run(0.5f, Step);
        Assert.True(ball.Transform.Position.Y < sound.Y - 0.5f, $"after the put-back the body no longer falls: it stays at {ball.Transform.Position}");
        Assert.Single(_host.Errors, e => e.Text.StartsWith("Physics: \"ball\" had a position or velocity that is not a finite number", StringComparison.Ordinal));
    }

    [Fact]
    public void ANaNThatArisesInTheStepNeverReachesTheTransform()
    {
        var ball = FallingBall();
        var sound = ball.Transform.Position;
        var simulated = ball.Body!.Simulated!;
        bool poisoned = false;
        // what a blown-up contact would leave behind: the step itself ends with a NaN pose
        _host.World.Physics.Simulation.PostStep += _ =>
        {
            // The handler stays attached, and the flag keeps it from spoiling more than one step.
            if (poisoned) return;
            poisoned = true;
            simulated.Position = new Vector3(float.NaN, 1, 0);
        };

        _host.Step(Step);

        var p = ball.Transform.Position;
        // Without this check the test would pass with nothing poisoned if no simulation step had
        // run.
        Assert.True(poisoned, "the simulation did not step");
        Assert.True(float.IsFinite(p.X + p.Y + p.Z),
            $"a NaN that arose in the step reached the transform ({p}): the after-step check must put the body back before its pose is written");
        Assert.True(Vector3.Distance(p, sound) < 0.5f, $"the body stands at {p}, far from its last sound pose {sound}");
        Assert.Single(_host.Errors, e => e.Text.StartsWith("Physics: \"ball\"", StringComparison.Ordinal));
    }
}
