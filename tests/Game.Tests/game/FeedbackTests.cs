/*
 * Boots the game with the sound and vibration switches preset, then checks what a bump, a kill and
 * a loss play and request. Both tests start through StartBattle, which stores the switches before
 * the boot. One then lets Bump drive a physical collision and looks at the vibration requests and
 * the hit sound; the other calls the rival's kill check and the panel's loss handler directly. A
 * sound counts as playing when the world holds an active object of that name whose AudioSource is
 * running.
 */
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game.Tests;

/// <summary>What a bump and a kill sound and feel like under the two switches of the settings.</summary>
public sealed class FeedbackTests : IDisposable
{
    readonly GameHarness _game = new();

    public void Dispose() => _game.Dispose();

    static PlayerController Controller => GameHarness.Controller;

    /// <summary>The one-shot effects of <paramref name="clip"/> playing now.</summary>
    int Playing(string clip) => _game.Host.World.Objects.Count(o =>
        o.Name == clip && o.ActiveInHierarchy && o.GetComponent<AudioSource>() is { IsPlaying: true });

    /// <summary>
    /// Matches the "Audio/" prefix instead of one clip, so a zero with the sound off also rules out
    /// effects the test does not name.
    /// </summary>
    int PlayingEffects() => _game.Host.World.Objects.Count(o =>
        o.Name.StartsWith("Audio/", StringComparison.Ordinal) && o.ActiveInHierarchy && o.GetComponent<AudioSource>() is { IsPlaying: true });

    void StartBattle(bool sound, bool vibration)
    {
        Prefs.SetInt("Data_audio_state", sound ? 1 : 0);
        Prefs.SetInt("Data_vitate_state", vibration ? 1 : 0);
        _game.BootToMenu();
        _game.StartBattle();
        _game.Run(1f); // the battle music's first effects are over
    }

    /// <summary>Sends the first rival into the player's top and runs until it touched it.</summary>
    MoveEnemy Bump()
    {
        var rival = Controller.enemy_list[0];
        Controller.enemy_list[1].SetActive(false);
        var move = rival.GetComponent<MoveEnemy>()!;
        // Stopped before the rival is placed, so no running tween can pull it off its course.
        Tween.StopAll();
        // From 1.2 units away at 6 units/s the touch is due within about 0.2 s, well inside the 2
        // s limit.
        rival.Transform.Position = Controller.player!.Transform.Position + new Vector3(1.2f, 0, 0);
        rival.GetComponent<RigidBody>()!.Velocity = new Vector3(-6, 0, 0);
        Assert.True(_game.RunUntil(() => move.enemy_or_player == 1, 2f), "the rival never touched the player");
        return move;
    }

    // sound and vibration are switched apart: the hit sound comes with the vibration, and only with the sound on
    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(false, false, false, false)]
    public void ABumpVibratesAndSoundsOnlyAsTheSwitchesAllow(bool sound, bool vibration, bool vibrates, bool hitSound)
    {
        StartBattle(sound, vibration);
        // Only requests added after this count belong to the bump.
        int before = Haptics.Requests.Count;
        Bump();
        var requests = Haptics.Requests.Skip(before).ToList();
        string switches = $"with sound {(sound ? "on" : "off")} and vibration {(vibration ? "on" : "off")}";
        // All is true for an empty list, so the count is checked as well.
        Assert.True(vibrates ? requests.Count > 0 && requests.All(ms => ms == 40) : requests.Count == 0,
            $"{switches} a bump vibrated [{string.Join(", ", requests)}] ms, expected {(vibrates ? "40 ms" : "nothing")}");
        int hits = Playing(VibrationManger.HitSound);
        Assert.True(hitSound == hits > 0, $"{switches} a bump played the hit sound {hits} times, expected {(hitSound ? "it" : "silence")}");
        Assert.Equal(sound, GameManager.Instance!.audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillAndLossSoundsPlayOnlyWithTheSoundOn(bool sound)
    {
        StartBattle(sound, vibration: false);
        var rival = Controller.enemy_list[0].GetComponent<MoveEnemy>()!;
        // Credits the kill to the player without a collision; Bump waits for this same value.
        rival.enemy_or_player = 1;
        rival.CheckEnemyNumber();
        string switches = $"with sound {(sound ? "on" : "off")}";
        Assert.True(Playing("Audio/1kill") == (sound ? 1 : 0), $"{switches} the first kill played Audio/1kill {Playing("Audio/1kill")} times");
        GameFirePanel.Instace!.OnFailedUI();
        Assert.True(Playing("Audio/failed") == (sound ? 1 : 0), $"{switches} the loss played Audio/failed {Playing("Audio/failed")} times");
        if (!sound) Assert.True(PlayingEffects() == 0, $"{switches} {PlayingEffects()} effects are playing");
    }
}
