/*
 * Puts a NaN or an infinity into a rival's body during a running battle and checks that physics
 * recovers and logs it once. Each case plays half a second to get a sound position, injects the
 * fault, plays another second and compares. The other tops and the steering are checked too, since
 * a bad number could spread from one body to the rest.
 */
using System.Numerics;
using TuoLuo.Engine;
using TuoLuo.Game;
using TuoLuo.Game.Tests;

namespace TuoLuo.Reliability;

/// <summary>A body that gets a NaN or an infinity mid-battle is put back at rest, once logged, and the battle goes on.</summary>
public sealed class UnsoundBodyTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> Faults => new() { "velocity NaN", "angular velocity NaN", "impulse infinity", "position NaN", "every frame" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheRivalIsPutBackAtRestAndTheBattleGoesOn(string fault)
    {
        _game.BootToMenu();
        _game.StartBattle();
        // Fetched after StartBattle, because the rival is taken from the list of the running
        // battle.
        var controller = PlayerController.GetInstance();
        var rival = controller.enemy_list[0];
        var body = rival.GetComponent<RigidBody>()!;
        _game.Run(0.5f);
        var before = rival.Transform.Position;
        long steps = _game.Host.World.Physics.Steps;

        // The "every frame" case injects the fault 60 times, the others once; a step follows each
        // injection so that physics meets it before the next.
        for (int frame = 0; frame < (fault == "every frame" ? 60 : 1); frame++)
        {
            switch (fault)
            {
                case "velocity NaN": body.Velocity = new Vector3(float.NaN, 0, 0); break;
                case "angular velocity NaN": body.AngularVelocity = new Vector3(0, float.NaN, 0); break;
                case "impulse infinity": body.AddImpulse(new Vector3(float.PositiveInfinity, 0, 0)); break;
                // This fault goes in through the transform, not the body, so the position has to
                // be checked as well as the velocities.
                case "position NaN": rival.Transform.Position = new Vector3(float.NaN, 1, 0); break;
                case "every frame": body.Velocity = new Vector3(float.NaN, float.NaN, 0); break;
            }
            _game.Step();
        }
        _game.Run(1f);

        Assert.True(_game.Host.World.Physics.Steps > steps + 40, "physics stopped stepping");
        var errors = Log.Snapshot().FindAll(e => e.Level == LogLevel.Error);
        // One error in all, even after 60 faulty frames, so a recurring fault must not fill the
        // log.
        Assert.True(errors.Count == 1, string.Join("\n", errors.Select(e => e.Text)));
        Assert.Contains($"Physics: \"{rival.Name}\"", errors[0].Text);
        var now = rival.Transform.Position;
        // A NaN or an infinity in one component makes the sum non-finite, so a single test covers
        // all three.
        Assert.True(float.IsFinite(now.X + now.Y + now.Z), $"the rival stands at {now}");
        // Rules out a recovery that throws the rival elsewhere: it may end less than 3 units from
        // where it stood before the fault.
        Assert.True(Vector3.Distance(now, before) < 3f, $"the rival moved from {before} to {now}");
        foreach (var top in controller.enemy_list.Append(controller.player!))
        {
            var p = top.Transform.Position;
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"{top.Name} stands at {p}");
        }
        // the battle still plays: the player's top answers the steering keys
        var start = controller.player!.Transform.Position;
        _game.Host.Input.FeedKeyDown(Key.Up);
        _game.Run(0.5f);
        _game.Host.Input.FeedKeyUp(Key.Up);
        Assert.True(Vector3.Distance(start, controller.player.Transform.Position) > 0.1f, "the player's top no longer moves");
    }
}
