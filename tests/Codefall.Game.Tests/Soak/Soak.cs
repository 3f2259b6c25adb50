using System.Text;
using Codefall.Game.Content;
using Codefall.Game.Flow;
using Codefall.Game.Hero;

namespace Codefall.Game.Tests.Soak;

/// <summary>One fault a soak found: where (scene set, episode, seed, frame) and what.</summary>
public sealed record SoakFault(string Check, string SceneSet, int Episode, ulong Seed, int Frame, string What, string Reproduce)
{
    public override string ToString() => $"[{Check}] {SceneSet} episode {Episode} (seed {Seed}) frame {Frame}: {What}\n    reproduce: {Reproduce}";
}

/// <summary>What a soak of one scene set played and found.</summary>
public sealed class SoakReport
{
    public string SceneSet { get; init; } = "";
    public int Frames { get; set; }
    public int Episodes { get; set; }
    public List<SoakFault> Faults { get; } = new();
    /// <summary>How far the hero got: the range of x it reached, and how many jumps and skills it made.</summary>
    public float MinX { get; set; } = float.PositiveInfinity;
    public float MaxX { get; set; } = float.NegativeInfinity;
    public int Jumps { get; set; }
    public int Skills { get; set; }

    public override string ToString()
    {
        var sb = new StringBuilder($"{SceneSet}: {Frames} frames in {Episodes} episodes, hero x {MinX:0.#}..{MaxX:0.#}, {Jumps} jumps, {Skills} skills; {Faults.Count} fault(s)");
        // The first two of each kind, with a count of the rest: enough to reproduce, short enough to read.
        foreach (var group in Faults.GroupBy(f => f.Check))
        {
            sb.Append($"\n{group.Key}: {group.Count()} time(s)");
            foreach (var f in group.Take(2)) sb.Append('\n').Append(f);
        }
        return sb.ToString();
    }
}

/// <summary>
/// Plays a scene set with the monkey, frame by frame in process, and checks after every frame what must
/// always hold. A run is split into episodes: when the hero is lost (defeated for a while, or out of the
/// level) a fresh game starts with the next seed, so every frame is played with a hero that can act.
/// </summary>
public static class Soak
{
    /// <summary>The longest episode; a defeated hero ends its episode earlier.</summary>
    public const int EpisodeFrames = 8000;
    /// <summary>Frames a defeat is watched before the episode ends: enough for blows that should not land any more.</summary>
    public const int AfterDefeatFrames = 300;
    /// <summary>Frames between walks over every number of every object (the walk is costly).</summary>
    public const int FiniteEvery = 30;
    public const int CountEvery = 60;
    /// <summary>Frame of an episode at which objects, routines and delayed calls are first counted.</summary>
    public const int CountFrom = 600;
    /// <summary>Frames a free hero may rest in the air, neither rising nor falling, before it counts as hanging.</summary>
    public const int HangFrames = 30;
    /// <summary>A vertical move in one frame beyond anything a jump or fall makes (12 units/s is 0.2 a frame): something moved the hero.</summary>
    public const float TeleportStep = 0.75f;
    /// <summary>Frames of running game time the hero may stay held by a skill, a dash cooldown or a hit recoil.</summary>
    public const int StuckFrames = 600;
    /// <summary>A soak that found this many faults stops early: its report is long enough to act on.</summary>
    public const int EnoughFaults = 24;
    /// <summary>The first frame the hero's numbers are checked: its own start-up and the start aids are done by then.</summary>
    public const int HeroFrom = 3;

    public static SoakReport Run(string sceneSet, ulong seed, int frames, int? section = null)
    {
        var report = new SoakReport { SceneSet = sceneSet };
        var targets = SoakTargets.Read(sceneSet);
        int episode = 0;
        while (report.Frames < frames && report.Faults.Count < EnoughFaults)
        {
            ulong episodeSeed = seed * 1000 + (ulong)episode;
            var run = Monkey.Generate(episodeSeed, Math.Min(EpisodeFrames, Math.Max(frames - report.Frames, 2000)), targets);
            report.Frames += Episode(sceneSet, episode, run, report, section);
            report.Episodes = ++episode;
        }
        return report;
    }

    /// <summary>One episode of a given run (a directed one, or the monkey's), with every check.</summary>
    public static SoakReport Play(string sceneSet, MonkeyRun run)
    {
        var report = new SoakReport { SceneSet = sceneSet };
        report.Frames = Episode(sceneSet, 0, run, report);
        report.Episodes = 1;
        return report;
    }

    static int Episode(string sceneSet, int episode, MonkeyRun run, SoakReport report, int? section = null)
    {
        var seen = new HashSet<string>();
        int frame = 0;
        void Fault(string check, string what)
        {
            if (!seen.Add(check)) return;
            report.Faults.Add(new SoakFault(check, sceneSet, episode, run.Seed, frame, what, Reproduce(sceneSet, run, frame, section)));
        }

        using var game = SoakTargets.Start(sceneSet, run.Seed, run, section: section);
        var state = new Watch(game);
        bool ended = false;
        for (frame = 0; frame < run.Frames && !ended; frame++)
        {
            if (frame > 0)
            {
                run.Fill(frame, game.Input, 1920, 1080);
                game.Step();
            }
            ended = state.Check(frame, Fault, report);
        }
        return frame;
    }

    /// <summary>A host command that plays the same episode up to the fault, with the hero dumped.</summary>
    static string Reproduce(string sceneSet, MonkeyRun run, int frame, int? section)
    {
        string dir = Path.Combine(Path.GetTempPath(), "codefall-soak");
        Directory.CreateDirectory(dir);
        string script = run.ToScript();
        // Directed runs share seed 0: the script's own hash keeps their files apart.
        uint hash = 2166136261;
        foreach (char c in script) hash = (hash ^ c) * 16777619;
        string file = Path.Combine(dir, $"{sceneSet}-{run.Seed}-{hash:x8}.txt");
        File.WriteAllText(file, script);
        var args = new List<string> { "--headless", "--scene", sceneSet, "--seed", run.Seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--frames", (frame + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--input", file };
        args.AddRange(run.AidArguments());
        if (section is { } n) args.AddRange(["--section", n.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        args.Add("--dump");
        args.Add("tag:Player,asset:PlayerBaseAttribute");
        return "dotnet run --project src/Codefall.Desktop -- " + string.Join(" ", args.Select(a => a.Contains(' ') || a.Contains(',') ? $"\"{a}\"" : a));
    }

    /// <summary>The checks, with what they remember from frame to frame.</summary>
    sealed class Watch
    {
        readonly TestGame _game;
        readonly List<SceneObject> _scratch = new();
        int _logSeen;
        Rect _bounds;
        string _boundsFrom = "";
        bool _haveBounds;
        // Health: the value at the defeat, and since when.
        float? _defeatHp;
        int _defeatFrame = -1;
        // Jump height: the single jump's rise from the start's tuning, and the jump being measured.
        float _singleRise = -1;
        int _jumpCount;
        float _jumpFromY, _jumpTop;
        bool _measuring;
        float _lastY = float.NaN;
        int _still;
        int _inSkill, _noDash, _recoil;
        int _baseObjects = -1, _baseRoutines = -1;
        // The scenes loaded when the counts were first taken, and since when the loaded scenes are as they are now:
        // a title that opens another scene is counted afresh once that scene has run as long as a first count waits.
        string _countedScenes = "", _loadedScenes = "";
        int _loadedSince, _baseFrame;
        Main.SkillStates _lastSkill = Main.SkillStates.NoSkill;

        public Watch(TestGame game) => _game = game;

        /// <summary>Runs every check on the frame just stepped; true when the episode should end.</summary>
        public bool Check(int frame, Action<string, string> fault, SoakReport report)
        {
            // The first exception ends the episode: what follows it would be played on broken state.
            if (_game.Exceptions.Count > 0)
            {
                var e = _game.Exceptions[0];
                fault("exception", $"{e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                return true;
            }
            var log = _game.LogSink.Entries;
            for (; _logSeen < log.Count; _logSeen++)
                if (log[_logSeen].Level == LogLevel.Error) fault("error log", $"\"{log[_logSeen].Text}\" (frame {log[_logSeen].Frame})");

            var hero = SceneObject.FindWithTag("Player");
            // The chapter moves from scene to scene: each new set of loaded scenes has bounds and counts of its own,
            // read once its change is over (the hero stands still and unplaced while it runs).
            string scenes = LoadedScenes();
            if (scenes != _scenes)
            {
                _scenes = scenes;
                _haveBounds = false;
                _baseObjects = _baseRoutines = -1;
            }
            var changing = The_SceneManager.Instance;
            bool inChange = changing && changing.IsLoading();
            if (!_haveBounds && !inChange && (frame == 1 || hero)) FindBounds(hero);
            bool ended = false;
            if (hero && _haveBounds && !inChange)
            {
                var p = hero!.transform.position;
                report.MinX = MathF.Min(report.MinX, p.X);
                report.MaxX = MathF.Max(report.MaxX, p.X);
                if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !_bounds.Contains(new Vector2(p.X, p.Y)))
                {
                    fault("bounds", $"the hero is at ({p.X:0.###}, {p.Y:0.###}), outside {_boundsFrom} x {_bounds.xMin:0.##}..{_bounds.xMax:0.##}, y {_bounds.yMin:0.##}..{_bounds.yMax:0.##}");
                    ended = true;
                }
            }
            var main = Main.instance;
            if (frame >= HeroFrom && main && hero && main!.gameObject == hero) ended |= CheckHero(frame, main, fault, report);

            if (frame % FiniteEvery == 0 || ended)
            {
                var bad = FiniteFields.FirstNonFinite(_scratch);
                if (bad is not null) fault("finite", $"{bad} is not a finite number");
            }
            string loaded = LoadedScenes();
            if (loaded != _loadedScenes)
            {
                _loadedScenes = loaded;
                _loadedSince = frame;
            }
            if (frame >= CountFrom && frame % CountEvery == 0 && frame - _loadedSince >= CountFrom) CheckCounts(frame, fault);
            return ended;
        }

        string _scenes = "";

        static string LoadedScenes()
        {
            var names = new System.Text.StringBuilder();
            for (int i = 0; i < SceneManager.sceneCount; i++) names.Append(SceneManager.GetSceneAt(i).name).Append('|');
            return names.Append(SceneManager.GetActiveScene().name).ToString();
        }

        /// <summary>
        /// The level's bounds: those its entrance hands the camera, grown to the level's solid ground (walls
        /// may rise above the view where a level has no roof). A scene without a level is bounded by what it
        /// shows at the start and the solid ground it has, with a view's height above.
        /// </summary>
        void FindBounds(SceneObject? hero)
        {
            foreach (var entrance in EngineObject.FindAll<LevelEntrance>(includeInactive: true))
            {
                var level = entrance.gameObject.scene;
                if (level != SceneManager.GetActiveScene() || entrance.cameraBounds.width <= 0) continue;
                var r = entrance.cameraBounds;
                float lx0 = r.xMin, lx1 = r.xMax, ly0 = r.yMin, ly1 = r.yMax;
                foreach (var col in EngineObject.FindAll<Collider>())
                {
                    if (col.isTrigger || col.attachedRigidbody is not null || col.gameObject.scene != level) continue;
                    var b = col.bounds;
                    lx0 = MathF.Min(lx0, b.min.X); lx1 = MathF.Max(lx1, b.max.X);
                    ly0 = MathF.Min(ly0, b.min.Y); ly1 = MathF.Max(ly1, b.max.Y);
                }
                _bounds = Rect.MinMaxRect(lx0, ly0, lx1, ly1);
                _boundsFrom = $"the bounds of level {level.name}";
                _haveBounds = true;
                return;
            }
            var cam = Camera.main;
            if (!cam || !hero) return;
            float halfH = cam!.orthographicSize, halfW = halfH * cam.aspect;
            var c = cam.transform.position;
            float x0 = c.X - halfW, x1 = c.X + halfW, y0 = c.Y - halfH, y1 = c.Y + halfH;
            int solids = 0;
            foreach (var col in EngineObject.FindAll<Collider>())
            {
                if (col.isTrigger || col.attachedRigidbody is not null) continue;
                var b = col.bounds;
                x0 = MathF.Min(x0, b.min.X); x1 = MathF.Max(x1, b.max.X);
                y0 = MathF.Min(y0, b.min.Y); y1 = MathF.Max(y1, b.max.Y);
                solids++;
            }
            _bounds = Rect.MinMaxRect(x0, y0, x1, y1 + 2 * halfH);
            _boundsFrom = $"the first view and the {solids} solid collider(s) of {SceneManager.GetActiveScene().name}";
            _haveBounds = true;
        }

        bool CheckHero(int frame, Main main, Action<string, string> fault, SoakReport report)
        {
            var a = main.baseAttribute ?? ContentRegistry.PlayerAttributes;
            float hp = a.playerCurrentHp, mp = a.playerCurrentMp;
            // A killing blow leaves 0: health is never below it, nor above the maximum.
            if (!float.IsFinite(hp) || hp < -1e-3f || hp > a.playerMaxHp + 1e-3f)
                fault("health", $"health {hp} of {a.playerMaxHp}");
            bool defeated = hp <= 0 || !main.Enabled;
            if (defeated && _defeatHp is null)
            {
                _defeatHp = hp;
                _defeatFrame = frame;
            }
            if (_defeatHp is { } atDefeat && hp < atDefeat - 1e-3f)
                fault("health", $"health {hp} of {a.playerMaxHp}: the defeated hero (at {atDefeat} since frame {_defeatFrame}) keeps losing health");
            if (!float.IsFinite(mp) || mp < -1e-3f || mp > a.playerMaxMp + 1e-3f)
                fault("energy", $"energy {mp} of {a.playerMaxMp}");
            if (_defeatHp is not null) return frame - _defeatFrame >= AfterDefeatFrames;

            CheckJump(main, fault, report);
            return false;
        }

        /// <summary>
        /// Each jump rises no higher than one jump from rest does, and a free hero in the air does not hang
        /// there. A jump is measured only while nothing but gravity acts on the hero (no skill, dash, hit or swing).
        /// </summary>
        void CheckJump(Main main, Action<string, string> fault, SoakReport report)
        {
            var rb = main.rb;
            var check = main.physicsCheck;
            var dash = main.GetComponent<Dash>();
            var attack = main.GetComponent<BaseAttack>();
            var hurt = main.hurtControl;
            if (!rb || !check || !dash || !attack) return;
            if (_singleRise < 0)
            {
                // v² / 2g at the rising gravity scale of 4.
                float v0 = main.JumpForce / rb!.mass;
                _singleRise = v0 * v0 / (2f * MathF.Abs(Physics.gravity.Y) * 4f);
            }
            float y = rb!.position.Y;
            bool free = main.Skill_state == Main.SkillStates.NoSkill && dash!.canDash && !dash.isDash && (!hurt || hurt!.CanbeHurt)
                        && attack!.ComboAmount == 0 && !attack.isBaseAttack && main.JumpSkill;
            if (main.Skill_state != Main.SkillStates.NoSkill && _lastSkill == Main.SkillStates.NoSkill) report.Skills++;
            _lastSkill = main.Skill_state;

            // Held for good: a skill that never hands the hero back, a dash that never cools, a recoil that never ends.
            // Frames with the game paused (the bag open) do not count.
            if (Time.timeScale > 0)
            {
                Stuck(ref _inSkill, main.Skill_state != Main.SkillStates.NoSkill, $"the hero stays in skill state {main.Skill_state} (animator state {main.GetComponent<Animator>()?.currentStateName})");
                Stuck(ref _noDash, !dash.canDash, "the dash never cools down (canDash stays false)");
                Stuck(ref _recoil, hurt && !hurt!.CanbeHurt, "the hit recoil never ends (CanbeHurt stays false)");
            }
            void Stuck(ref int frames, bool held, string what)
            {
                frames = held ? frames + 1 : 0;
                if (frames == StuckFrames) fault("stuck", $"{what} for {StuckFrames} frames, at ({rb.position.X:0.###}, {y:0.###})");
            }

            if (main.JumpCount > _jumpCount)
            {
                report.Jumps++;
                _measuring = free;
                // The impulse is in the velocity but the body moves only at the next fixed step: this is the take-off height.
                _jumpFromY = y;
                _jumpTop = y;
            }
            _jumpCount = main.JumpCount;
            if (_measuring)
            {
                // A move no fall or rise makes in one frame (a teleport) ends the jump as a skill would.
                bool moved = float.IsFinite(_lastY) && MathF.Abs(y - _lastY) > TeleportStep;
                if (!free || moved || check!.isGround && rb.velocity.Y <= 0) _measuring = false;
                else
                {
                    _jumpTop = MathF.Max(_jumpTop, y);
                    float rise = _jumpTop - _jumpFromY;
                    if (rise > _singleRise * 1.15f + 0.05f)
                    {
                        fault("jump height", $"a jump from y {_jumpFromY:0.###} has risen {rise:0.###} units, already {rise / _singleRise:0.##} × the {_singleRise:0.###} of a jump from rest (JumpForce {main.JumpForce}, mass {rb.mass})");
                        _measuring = false;
                    }
                }
            }

            // Hanging: free, off the ground, and neither rising nor falling for a while. A paused game
            // (the bag open) holds everything still, so its frames neither count nor break the count.
            if (Time.timeScale == 0) { }
            else if (free && !check!.isGround && float.IsFinite(_lastY) && MathF.Abs(y - _lastY) < 1e-4f)
            {
                if (++_still == HangFrames)
                    fault("hang", $"the free hero hangs in the air at ({rb.position.X:0.###}, {y:0.###}) for {HangFrames} frames (velocity {rb.velocity}, gravity scale {rb.gravityScale})");
            }
            else _still = 0;
            _lastY = y;
        }

        void CheckCounts(int frame, Action<string, string> fault)
        {
            _scratch.Clear();
            SceneManager.CollectAllObjects(_scratch);
            int objects = _scratch.Count, routines = 0;
            foreach (var o in _scratch)
                foreach (var c in o.Components)
                    if (c is Behaviour b) routines += b.RunningRoutineCount + b.PendingInvokeCount;
            if (_baseObjects < 0 || _countedScenes != _loadedScenes)
            {
                _countedScenes = _loadedScenes;
                _baseFrame = frame;
                _baseObjects = objects;
                _baseRoutines = routines;
                return;
            }
            // Pools grow on demand and spawners keep a few alive, but nothing grows without end.
            if (objects > _baseObjects * 2 + 200)
                fault("object count", $"{objects} objects, from {_baseObjects} at frame {_baseFrame}");
            if (routines > _baseRoutines * 2 + 100)
                fault("routine count", $"{routines} running routines and delayed calls, from {_baseRoutines} at frame {_baseFrame}");
        }
    }
}
