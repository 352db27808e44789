/*
 * Lets tests check the order in which the engine calls a behaviour's hooks, across several
 * objects, by having each hook add its label and name to one list. The journal is static and
 * nothing here empties it, so entries stay until a test clears them.
 */
namespace TuoLuo.Engine.Tests;

/// <summary>A behaviour that records its hooks into a shared journal.</summary>
public sealed class Probe : Behaviour
{
    public static readonly List<string> Journal = new();
    public string Label = "p";
    public bool ThrowInUpdate;
    public int Updates;

    protected internal override void Awake() => Journal.Add(Label + ".Awake");
    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");
    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update()
    {
        Updates++;
        Journal.Add(Label + ".Update");
        // Thrown after counting and logging, so a failing update still leaves its trace.
        if (ThrowInUpdate) throw new InvalidOperationException("boom in " + Label);
    }

    protected internal override void LateUpdate() => Journal.Add(Label + ".LateUpdate");
    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");
    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
    protected internal override void OnFocusChanged(bool focused) => Journal.Add(Label + ".Focus" + focused);

    /// <summary>
    /// Not an engine hook; it runs only when something calls it.
    /// </summary>
    public void Tick() => Journal.Add(Label + ".Tick");
}
