/*
 * Checks the static event table: listener order, removal, errors and cleanup. Handlers A and B
 * append to a list that shows which ran and when.
 */
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

public sealed class EventBroadcasterTests : IDisposable
{
    /// <summary>
    /// Hosts.New also resets the game's static state, so listeners from another test do not carry
    /// over.
    /// </summary>
    readonly HeadlessHost _host = Hosts.New();
    readonly List<string> _calls = new();

    public void Dispose() => _host.Dispose();

    void A() => _calls.Add("a");
    void B() => _calls.Add("b");

    [Fact]
    public void HandlersRunInOrderAndTheSameHandlerTwiceRunsTwice()
    {
        EventBroadcaster.AddListener("e", A);
        EventBroadcaster.AddListener("e", B);
        EventBroadcaster.AddListener("e", A);
        EventBroadcaster.Broadcast("e");
        Assert.Equal(new[] { "a", "b", "a" }, _calls);
    }

    [Fact]
    public void RemovingTheLastHandlerDeletesTheEntry()
    {
        EventBroadcaster.AddListener("e", A);
        EventBroadcaster.AddListener("e", B);
        EventBroadcaster.RemoveListener("e", A);
        // B is still registered, so the entry must outlive the first removal.
        Assert.True(EventBroadcaster.HasEvent("e"));
        EventBroadcaster.RemoveListener("e", B);
        Assert.False(EventBroadcaster.HasEvent("e"));
    }

    [Fact]
    public void OperationsOnAMissingEventOrAnotherSignatureFail()
    {
        Assert.Throws<BroadcastException>(() => EventBroadcaster.Broadcast("none"));
        Assert.Throws<BroadcastException>(() => EventBroadcaster.RemoveListener("none", A));
        EventBroadcaster.AddListener("e", A);
        // The event already holds handlers without arguments, so one taking an int is refused when
        // added, not at the broadcast.
        Assert.Throws<BroadcastException>(() => EventBroadcaster.AddListener<int>("e", _ => { }));
    }

    [Fact]
    public void CleanupRunsWhenTheCompanionObjectIsDisabled()
    {
        var helper = new SceneObject("broadcaster").AddComponent<EventBroadcasterHelper>();
        EventBroadcaster.AddListener("e", A);
        EventBroadcaster.AddListener("kept", B);
        EventBroadcaster.MarkAsPermanent("kept");
        // Disabling the helper's object triggers the cleanup, which spares events marked
        // permanent.
        helper.SceneObject.SetActive(false);
        Assert.False(EventBroadcaster.HasEvent("e"));
        Assert.True(EventBroadcaster.HasEvent("kept"));
    }
}
