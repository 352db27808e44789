using System.Collections;
using System.Numerics;
using TuoLuo.Engine;

namespace TuoLuo.Game;

/// <summary>Starts battles: clears the last one, builds the player's top and spawns the rivals one by one.</summary>
public sealed class PlayerController : Behaviour
{
    /// <summary>Rivals are drawn from the rival table's ids 1 to this.</summary>
    public const int RivalIds = 45;

    static PlayerController? instance;

    public SceneObject? player;
    public float player_attack;
    public float player_houzuili;
    public SceneObject? shengji_effect;
    public SceneObject? play_scene;
    public int totalCount;
    public int atCount;
    public string atDiRenName = "";
    public int fire_enemy_number;
    public List<SceneObject> enemy_list = new();
    public readonly ObjectPool effects = new();

    /// <summary>How far above the top's foot its ring lies: on the sand, above the blob shadow.</summary>
    const float RingHeight = 0.02f;

    /// <summary>How far a rival appears from every top already on the island: a top's width and a margin.</summary>
    const float SpawnClearance = 1.2f;

    readonly List<int> _draw = new();
    readonly HashSet<string> _names = new();

    public static PlayerController GetInstance() => instance!;

    /// <summary>The player's name as the bar over the top shows it.</summary>
    internal string PlayerName { get; private set; } = "";

    protected override void Awake() => instance = this;

    public int GetTotalNumber() => totalCount;

    public int GetAtNumber() => atCount;

    public string GetDiRenName() => atDiRenName;

    /// <summary>Starts a battle.</summary>
    public void OnEnterGame()
    {
        foreach (var e in enemy_list) SceneObject.Destroy(e);
        enemy_list.Clear();
        fire_enemy_number = 0;
        totalCount = Prefs.GetInt(DataEvents.SuccessNumber) / 3 + 2;
        atCount = 0;
        _names.Clear();
        OnCreterPlayer();
        ReserveBattleObjects();
        StartRoutine(OnGameReset());
    }

    // The battle bench's busiest 20-rival battles had some 40 sparks between rivals, 7 at the player and 16
    // hit sounds going at once, and over a hundred delayed calls; reserved with room to spare (a player who
    // rams hits more often) as a battle starts, so no pool grows mid-battle (after the first battle the
    // pools are full and this builds nothing).
    const int Sparks = 80, PlayerSparks = 24, DropOuts = 20, HitSounds = 40, PendingCalls = 320;

    void ReserveBattleObjects()
    {
        effects.Reserve("Effects/Fire1", PlayerSparks);
        effects.Reserve("Effects/Fire2", Sparks);
        effects.Reserve("Effects/Die", DropOuts);
        var audio = GameManager.Instance!.audioSourceManager!;
        audio.Reserve(VibrationManger.HitSound, HitSounds);
        for (int n = 1; n < MoveEnemy.KillSounds.Length; n++) audio.Reserve(MoveEnemy.KillSounds[n], 1);
        EngineWorld.Current.Scheduler.Reserve(PendingCalls);
    }

    protected override void Update()
    {
        if (DebugKeys.On && Input.KeyPressed(Key.K) && InputManager.GetInstance().isBattle) KnockOutNearest();
    }

    protected override void LateUpdate()
    {
        // the tops and the camera have moved: the bars, then the arrows clear of them
        BattleView.Update();
        HeadBarPlacement.LayOut();
        GameFirePanel.Instace?.PlaceArrows();
    }

    /// <summary>Debug key K: the rival nearest the player's top drops out as the player's kill, as if it fell; nothing once the top sinks.</summary>
    void KnockOutNearest()
    {
        if (player!.GetComponent<PlayerColl>()!.Sinking) return;
        SceneObject? nearest = null;
        float best = float.MaxValue;
        var from = player!.Transform.Position;
        foreach (var e in enemy_list)
        {
            if (!e.ActiveSelf) continue;
            float d = FlatDistance(e.Transform.Position, from);
            if (d >= best) continue;
            best = d;
            nearest = e;
        }
        if (nearest == null) return;
        var rival = nearest.GetComponent<MoveEnemy>()!;
        rival.enemy_or_player = 1;
        rival.isdie = true;
        rival.CheckEnemyNumber();
        nearest.SetActive(false);
    }

    /// <summary>Builds the player's top from the selected record.</summary>
    public void OnCreterPlayer()
    {
        if (player) SceneObject.Destroy(player);
        var rec = DataManager.cfg_tuoluobase_list[GameManager.Instance!.selectTuoLuoId];
        player_attack = rec.PlayerForce;
        player_houzuili = rec.EnemyForce;

        var top = new SceneObject("Player") { Tag = "Player" };
        top.AddComponent<PlayerColl>();
        AddModel(top, rec.Prefab);
        top.Transform.Position = new Vector3(0, 2, 0);
        var collider = top.AddComponent<SphereCollider>();
        collider.Center = new Vector3(0, 0.5f, 0);
        top.AddComponent<RigidBody>().Constraints = RigidBodyConstraints.FreezeRotation;
        top.Transform.LocalScale = Vector3.One;
        AddTrail(top, "Effects/TuoWei1");
        var ring = SceneObject.Instantiate("Effects/PlayerRing");
        ring.Transform.SetParent(top.Transform, false);
        ring.Transform.LocalPosition = new Vector3(0, RingHeight, 0);
        // a stored selection outside the table plays the first top (GameManager): its colour too
        if (!DataManager.cfg_tuoluobase_list.TryGetValue(Prefs.GetInt(DataEvents.SelectTuoLuoId), out var colorRec)) colorRec = rec;
        string name = Prefs.GetString(DataEvents.Player_Name);
        PlayerName = name;
        _names.Add(name);
        HeadBar.Create(top.Transform, "[color=#" + colorRec.Color + "]" + HeadBar.Escape(name) + "[/color]");
        player = top;
    }

    /// <summary>The spawn routine: rivals join one every 0.5 to 0.8 s.</summary>
    public IEnumerator OnGameReset()
    {
        var list = ScenePos.GetInstance().list_vec;
        if (totalCount >= 20) totalCount = 20;
        if (totalCount >= 4 && play_scene) play_scene!.Transform.LocalScale = new Vector3(1.5f);
        yield return new WaitSeconds(0.1f);
        for (int i = 0; i < totalCount; i++)
        {
            yield return new WaitSeconds(Rand.Range(0.5f, 0.8f));
            atCount = i + 1;
            var rec = DataManager.cfg_EnemyBase_list[Rand.Range(1, RivalIds + 1)];
            var rival = new SceneObject(rec.Prefab) { Tag = "Enemy" };
            rival.AddComponent<RigidBody>().Constraints = RigidBodyConstraints.FreezeRotationX | RigidBodyConstraints.FreezeRotationZ;
            var collider = rival.AddComponent<SphereCollider>();
            collider.Center = new Vector3(0, 0.5f, 0);
            collider.Radius = 0.5f;
            AddModel(rival, rec.Prefab);
            rival.Transform.Position = SpawnPoint(list) + new Vector3(0, 1, 0);
            rival.Transform.LocalScale = Vector3.One;
            rival.AddComponent<MoveEnemy>();
            AddTrail(rival, "Effects/TuoWei2");
            var bar = HeadBar.Create(rival.Transform, "");
            if (bar.HasTitle)
            {
                atDiRenName = DrawName();
                bar.Title = atDiRenName;
                rival.GetComponent<MoveEnemy>()!.title = atDiRenName;
            }
            enemy_list.Add(rival);
        }
    }

    /// <summary>
    /// A spawn point clear of every top on the island, drawn among the clear ones; when none is clear,
    /// the one farthest from every top. Drawing over all points stacked rivals onto each other and onto
    /// the player's own start, and a stacked rival could fall into the water before the battle began.
    /// </summary>
    Vector3 SpawnPoint(List<Vector3> points)
    {
        _draw.Clear();
        int farthest = 0;
        float widest = -1f;
        for (int k = 0; k < points.Count; k++)
        {
            float gap = Clearance(points[k]);
            if (gap >= SpawnClearance) _draw.Add(k);
            if (gap > widest)
            {
                widest = gap;
                farthest = k;
            }
        }
        return points[_draw.Count > 0 ? _draw[Rand.Range(0, _draw.Count)] : farthest];
    }

    /// <summary>Distance over the ground from <paramref name="point"/> to the nearest top on the island.</summary>
    float Clearance(Vector3 point)
    {
        float nearest = float.MaxValue;
        if (player) nearest = FlatDistance(player!.Transform.Position, point);
        foreach (var e in enemy_list)
            if (e.ActiveSelf) nearest = MathF.Min(nearest, FlatDistance(e.Transform.Position, point));
        return nearest;
    }

    static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    /// <summary>A rival's name no top of this battle has yet, while the table has one; else any.</summary>
    string DrawName()
    {
        var table = DataManager.cfg_nameBase_list;
        _draw.Clear();
        for (int key = 1; key < table.Count - 1; key++)
            if (table.TryGetValue(key, out var n) && !_names.Contains(n.Name_zh)) _draw.Add(key);
        string name = table[_draw.Count > 0 ? _draw[Rand.Range(0, _draw.Count)] : Rand.Range(1, table.Count - 1)].Name_zh;
        _names.Add(name);
        return name;
    }

    /// <summary>Creates the level-up effect when needed and plays it when <paramref name="b"/> is true.</summary>
    public void OnPlayerEffect(bool b)
    {
        if (!shengji_effect)
        {
            shengji_effect = SceneObject.Instantiate("Effects/Shengji");
            shengji_effect.Transform.SetParent(player!.Transform, false);
            shengji_effect.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
            shengji_effect.SetActive(false);
        }
        if (!b) return;
        if (!shengji_effect!.ActiveSelf) shengji_effect.SetActive(true);
        shengji_effect.GetComponentInChildren<ParticleSystem>()?.Play();
    }

    static void AddModel(SceneObject top, string prefab)
    {
        var model = SceneObject.Instantiate("TuoLuos/gyro_" + prefab);
        model.Transform.SetParent(top.Transform, false);
        model.Transform.LocalPosition = Vector3.Zero;
        model.AddComponent<AutoRotate>().z = 500;
    }

    static void AddTrail(SceneObject top, string path)
    {
        var trail = SceneObject.Instantiate(path);
        trail.Transform.SetParent(top.Transform, false);
        trail.Transform.LocalPosition = new Vector3(0, 0.57f, 0);
        trail.Transform.LocalScale *= 2f;
    }
}
