/*
 * Prints time and allocations per step for one arena scene built twice, through the engine and
 * straight on Jitter2, then allocations per frame for camera tweens. Medians repeats each
 * measurement with the run number, which seeds the two arena scenes. Both of those hand a push and
 * a step delegate to TimeSteps, so they are timed alike; CameraTweens has its own loop because
 * creating the tweens is part of its cost. The ratio printed for the engine layer means something
 * only while the two scenes keep the same sizes, positions and pushes.
 */
using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using TuoLuo.Engine;
using RigidBody = TuoLuo.Engine.RigidBody;

// Measures the fixed physics step of a battle-sized arena and the allocations of per-frame tweens.
// Run in Release: dotnet run -c Release --project bench/PhysicsBench
const int Runs = 5;
// Steps or frames run before counting starts, so that JIT compilation and first-time buffers stay
// out of the figures.
const int WarmUp = 200;

var (arenaMicros, arenaBytes) = Medians("arena", run => ArenaSteps(3000, seed: run));
Console.WriteLine($"arena, 21 spheres, 3000 steps: median {arenaMicros:F1} us/step, {arenaBytes:F2} bytes/step");
var (bareMicros, bareBytes) = Medians("bare Jitter2", run => BareJitterSteps(3000, seed: run));
Console.WriteLine($"same scene on bare Jitter2: median {bareMicros:F1} us/step, {bareBytes:F2} bytes/step; engine layer / bare = {arenaMicros / bareMicros:F2}");
var (frameBytes, running) = Medians("camera tweens", _ => CameraTweens(10_000));
Console.WriteLine($"camera tweens, 10000 frames: median {frameBytes:F2} bytes/frame, {running} tweens running");

// runs a measurement several times; prints each run and returns the medians of its two figures
static (double, double) Medians(string label, Func<int, (double, double)> measure)
{
    // Each figure gets its own median, so the returned pair may come from two different runs.
    var first = new List<double>();
    var second = new List<double>();
    for (int run = 0; run < Runs; run++)
    {
        var (a, b) = measure(run);
        first.Add(a);
        second.Add(b);
        Console.WriteLine($"{label} run {run + 1}: {a:F2}, {b:F2}");
    }
    return (Median(first), Median(second));
}

// 21 tops on a scaled arena floor, pushed about every second so that they keep meeting
static (double micros, double bytes) ArenaSteps(int steps, int seed)
{
    using var host = new HeadlessHost(seed: seed);
    var arena = new SceneObject("arena");
    var floor = new SceneObject("floor");
    floor.Transform.SetParent(arena.Transform, false);
    floor.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
    var cylinder = floor.AddComponent<CylinderCollider>();
    cylinder.Radius = 8f;
    cylinder.Height = 1f;
    // Scales the floor to radius 8 * 1.5 = 12 and height 1.5, with its centre at y = -0.75 and its
    // upper face at 0; the bare scene writes these results out directly.
    arena.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);

    var tops = new List<RigidBody>();
    for (int i = 0; i < 21; i++)
    {
        var top = new SceneObject("top" + i);
        float angle = i * MathF.Tau / 21f;
        top.Transform.Position = new Vector3(MathF.Cos(angle) * 6f, 1.5f, MathF.Sin(angle) * 6f);
        // The offset puts the sphere's centre at 1.5 + 0.5 = 2, the height used in the bare scene.
        top.AddComponent<SphereCollider>().Center = new Vector3(0, 0.5f, 0);
        var rb = top.AddComponent<RigidBody>();
        // The first top cannot rotate at all; the others may spin about the vertical axis only.
        rb.Constraints = i == 0 ? RigidBodyConstraints.FreezeRotation : RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
        tops.Add(rb);
    }

    var result = TimeSteps(steps, s =>
    {
        var push = tops[s % tops.Count];
        // One push every third step: s = 0, 3, 6 push tops 0, 3, 6, and s = 21 comes back to top
        // 0.
        if (s % 3 != 0) return;
        var toward = new Vector3(Rand.Range(-6f, 6f), 0, Rand.Range(-6f, 6f)) - push.Transform.Position;
        // Keeps the push horizontal; normalizing afterwards gives it the same strength however far
        // the target point is.
        toward.Y = 0;
        push.AddImpulse(MathX.Normalized(toward) * 4f);
    }, () => host.Step(PhysicsWorld.FixedStep));
    // The figures are per fixed step only if each host.Step ran exactly one: 3000 timed steps need
    // a count of 3200.
    if (host.World.Physics.Steps != steps + WarmUp) throw new InvalidOperationException("one fixed step per frame expected");
    return result;
}

// the same scene straight on the library, for the cost of the engine layer around it
static (double micros, double bytes) BareJitterSteps(int steps, int seed)
{
    var random = new Random(seed);
    // With deactivation off, resting bodies stay in the simulation and cannot make later steps
    // cheaper.
    using var world = new World { SubstepCount = 2, AllowDeactivation = false };
    var floor = world.CreateRigidBody();
    floor.AddShape(new CylinderShape(1.5f, 12f));
    floor.Position = new Vector3(0, -0.75f, 0);
    floor.MotionType = MotionType.Static;
    floor.Friction = PhysicsWorld.Friction;
    var tops = new List<Jitter2.Dynamics.RigidBody>();
    for (int i = 0; i < 21; i++)
    {
        var top = world.CreateRigidBody();
        top.AddShape(new SphereShape(0.5f));
        top.SetMassInertia(1f);
        float angle = i * MathF.Tau / 21f;
        top.Position = new Vector3(MathF.Cos(angle) * 6f, 2f, MathF.Sin(angle) * 6f);
        top.Damping = (0f, 0f);
        top.Friction = PhysicsWorld.Friction;
        // The counterpart of the rotation constraints in ArenaSteps.
        top.AllowedMotion = i == 0 ? MotionAxes.Linear : MotionAxes.Linear | MotionAxes.AngularY;
        tops.Add(top);
    }
    return TimeSteps(steps, s =>
    {
        var push = tops[s % tops.Count];
        if (s % 3 != 0) return;
        var toward = new Vector3(random.NextSingle() * 12f - 6f, 0, random.NextSingle() * 12f - 6f) - (Vector3)push.Position;
        toward.Y = 0;
        // Single-threaded, because TimeSteps counts the allocations of the calling thread only.
        push.ApplyImpulse(MathX.Normalized(toward) * 4f);
    }, () => world.Step(PhysicsWorld.FixedStep, multiThread: false));
}

// median microseconds and mean bytes allocated per step, after a warm-up; pushes come before each step
static (double micros, double bytes) TimeSteps(int steps, Action<int> push, Action step)
{
    var times = new double[steps];
    long allocated = 0;
    for (int s = 0; s < WarmUp + steps; s++)
    {
        // Runs before both readings, so the push costs neither time nor bytes in the result.
        push(s);
        // Taken outside the two timestamps, so reading the allocation counter is not timed.
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        step();
        long t1 = Stopwatch.GetTimestamp();
        if (s < WarmUp) continue;
        allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        // Ticks to microseconds: 50,000 ticks at a frequency of 1e9 are 50 us.
        times[s - WarmUp] = (t1 - t0) * 1e6 / Stopwatch.Frequency;
    }
    // The median keeps a few slow steps from shifting the time, while the mean spreads every
    // allocated byte over the steps.
    return (Median(times), allocated / (double)steps);
}

// the camera follow of a battle: a new 0.1 s position and field-of-view tween every frame
static (double bytes, double running) CameraTweens(int frames)
{
    using var host = new HeadlessHost();
    var camera = new SceneObject("camera").AddComponent<Camera>();
    int completions = 0;
    // Created once, outside the loop, so the delegate itself does not count as a per-frame
    // allocation.
    Action onDone = () => completions++;
    long allocated = 0;
    // Negative frames are the warm-up: f runs from -200, and bytes are added from 0 on.
    for (int f = -WarmUp; f < frames; f++)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        var target = new Vector3(MathF.Sin(f * 0.01f) * 5f, 10f, MathF.Cos(f * 0.01f) * 5f - 7f);
        Tween.Move(camera.Transform, target, 0.1f);
        // At 1/60 s a frame, 0.1 s is about six frames, so new tweens start before earlier ones
        // could have run their full time.
        Tween.FieldOfView(camera, f % 2 == 0 ? 30f : 60f, 0.1f).OnComplete(onDone);
        host.Step(1f / 60f);
        if (f >= 0) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
    }
    // Guards against a figure from tweens that never ran to their end.
    if (completions == 0) throw new InvalidOperationException("no tween completed");
    return (allocated / (double)frames, Tween.RunningCount);
}

// Sorts a copy, leaving the caller's list as it was; an even count gives the mean of the middle
// two, here indexes 1499 and 1500 of 3000. An empty list throws.
static double Median(IReadOnlyList<double> values)
{
    var sorted = values.OrderBy(v => v).ToArray();
    int n = sorted.Length;
    return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
}
