namespace TuoLuo.Engine.Raylib;

/// <summary>Counts of the current frame for the F1 overlay.</summary>
internal sealed class DrawStats
{
    /// <summary>Draw calls issued this frame (meshes, batches, texture and clip changes).</summary>
    public int DrawCalls;

    /// <summary>Meshes drawn this frame.</summary>
    public int Meshes;

    /// <summary>Starts a new frame.</summary>
    public void Reset() { DrawCalls = 0; Meshes = 0; }
}
