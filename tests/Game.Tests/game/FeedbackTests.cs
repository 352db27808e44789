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
        Tween.StopAll();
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
        int before = Haptics.Requests.Count;
        Bump();
        var requests = Haptics.Requests.Skip(before).ToList();
        if (vibrates)
        {
            Assert.NotEmpty(requests);
            Assert.All(requests, ms => Assert.Equal(40, ms));
        }
        else Assert.Empty(requests);
        Assert.Equal(hitSound, Playing(VibrationManger.HitSound) > 0);
        Assert.Equal(sound, GameManager.Instance!.audioSource!.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KillAndLossSoundsPlayOnlyWithTheSoundOn(bool sound)
    {
        StartBattle(sound, vibration: false);
        var rival = Controller.enemy_list[0].GetComponent<MoveEnemy>()!;
        rival.enemy_or_player = 1;
        rival.CheckEnemyNumber();
        Assert.Equal(sound ? 1 : 0, Playing("Audio/1kill"));
        GameFirePanel.Instace!.OnFailedUI();
        Assert.Equal(sound ? 1 : 0, Playing("Audio/failed"));
        if (!sound) Assert.Equal(0, PlayingEffects());
    }
}
