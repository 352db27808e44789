using System.Runtime.CompilerServices;
using TuoLuo.Engine;
using TuoLuo.Engine.Gui;

namespace TuoLuo.Game.Tests;

public sealed class ComponentRegistryTests
{
    // a class missing here loads in the debugger but stops a trimmed release at its first template
    [Fact]
    public void EveryComponentClassOfTheProgramIsRegisteredByName()
    {
        var assemblies = new[] { typeof(Component).Assembly, typeof(UiRoot).Assembly, typeof(GameManager).Assembly };
        foreach (var asm in assemblies) RuntimeHelpers.RunModuleConstructor(asm.ManifestModule.ModuleHandle);
        var missing = assemblies.SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.GetConstructor(Type.EmptyTypes) != null)
            .Where(t => ComponentTypes.Find(t.Name)?.Type != t)
            .Select(t => t.FullName)
            .ToList();
        Assert.Empty(missing);
    }
}
