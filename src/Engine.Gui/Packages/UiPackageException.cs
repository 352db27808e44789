namespace TuoLuo.Engine.Gui;

/// <summary>A fault of a UI package: the message is one line naming the package file, the item and the field.</summary>
public sealed class UiPackageException : Exception
{
    /// <summary>Creates the fault with its one-line message.</summary>
    public UiPackageException(string message) : base(message) { }
}
