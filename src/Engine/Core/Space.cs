namespace TuoLuo.Engine;

/// <summary>Frame of reference for <see cref="Transform.Translate(System.Numerics.Vector3, Space)"/> and <see cref="Transform.Rotate(System.Numerics.Vector3, Space)"/>.</summary>
public enum Space { Self, World }
