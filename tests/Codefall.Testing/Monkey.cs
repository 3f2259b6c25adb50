using System.Globalization;
using System.Text;

namespace Codefall.Testing;

/// <summary>
/// Where on the screen a player's fingers and mouse find something to press, in 1920 × 1080 reference
/// units from the top-left (y down), as the host's input scripts give positions. Read off a live scene.
/// </summary>
public sealed class MonkeyTargets
{
    /// <summary>Centres of on-screen buttons (touch buttons, the bag button).</summary>
    public List<Vector2> Buttons { get; } = new();
    /// <summary>Centre of the on-screen joystick, when there is one, and how far a thumb pushes it.</summary>
    public Vector2? Joystick { get; set; }
    public float JoystickReach { get; set; } = 140f;
    /// <summary>Centres of the draggable stones in the bag and of the sub-slots they drop into.</summary>
    public List<Vector2> Stones { get; } = new();
    public List<Vector2> SubSlots { get; } = new();
    /// <summary>Codes a start loadout may write into the slots U, I and O.</summary>
    public List<string> SkillCodes { get; } = new();
    /// <summary>Items that may be given at start.</summary>
    public List<string> Items { get; } = new();

    /// <summary>
    /// Reads the targets off the running game's UI, loaded or not yet shown: the joystick, every element that
    /// takes a press or a click (buttons), every element that can be dragged (stones), and the objects tagged
    /// <paramref name="dropTag"/> (the sub-slots stones drop into).
    /// </summary>
    public static MonkeyTargets Read(string dropTag)
    {
        var t = new MonkeyTargets();
        var all = new List<SceneObject>();
        SceneManager.CollectAllObjects(all);
        foreach (var o in all)
        {
            if (o.GetComponent<RectTransform>() is not { } rt) continue;
            bool stick = false, press = false, drag = false;
            foreach (var c in o.Components)
            {
                stick |= c is Codefall.Engine.Joystick;
                drag |= c is IBeginDragHandler && c is not Codefall.Engine.Joystick;
                press |= c is IPointerDownHandler or IPointerClickHandler;
            }
            if (stick)
            {
                t.Joystick = Centre(rt);
                t.JoystickReach = rt.GetScreenRect().width * ReferenceWidth / Screen.width * 0.5f;
            }
            else if (drag) t.Stones.Add(Centre(rt));
            else if (o.tag == dropTag) t.SubSlots.Add(Centre(rt));
            else if (press) t.Buttons.Add(Centre(rt));
        }
        return t;
    }

    const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    /// <summary>A UI element's centre in reference units from the top-left, y down.</summary>
    static Vector2 Centre(RectTransform rt)
    {
        var c = rt.GetScreenRect().center;
        return new Vector2(MathF.Round(c.X * ReferenceWidth / Screen.width), MathF.Round(ReferenceHeight - c.Y * ReferenceHeight / Screen.height));
    }
}

/// <summary>
/// A seeded random player: bursts of held keys, jumps and double jumps, attack strings, dashes, skills
/// pressed and held, the bag opened with stones dragged about, taps on the touch buttons, pushes of the
/// joystick and presses anywhere on the screen, with pauses between. The same seed and targets give the
/// same run, both in process (<see cref="Fill"/>) and as the host's input script (<see cref="ToScript"/>).
/// </summary>
public sealed class MonkeyRun
{
    public const float ReferenceWidth = 1920f, ReferenceHeight = 1080f;

    public ulong Seed { get; }
    public int Frames { get; }
    /// <summary>Testing aids for the start: slot codes by key, items owned, the hero's energy.</summary>
    public Dictionary<string, string> Loadout { get; } = new();
    public List<string> Give { get; } = new();
    public float? Energy { get; set; }

    internal readonly List<(int From, int To, Key Key)> KeyHolds = new();
    internal readonly List<PointerStep> MouseSteps = new();
    internal readonly List<PointerStep> TouchSteps = new();

    // Per-frame states, built once: what each frame holds.
    bool[][]? _keys;
    (bool Seen, bool Down, Vector2 Position)[]? _mouse, _touch;

    internal enum PointerKind { Down, Drag, Up, Move }
    internal readonly record struct PointerStep(int From, int To, PointerKind Kind, Vector2 A, Vector2 B);

    internal MonkeyRun(ulong seed, int frames)
    {
        Seed = seed;
        Frames = frames;
    }

    /// <summary>Fills <paramref name="into"/> with frame <paramref name="frame"/>'s input, as the host's script runner would.</summary>
    public void Fill(int frame, InputFrame into, int screenWidth, int screenHeight)
    {
        Build();
        Array.Clear(into.Keys);
        if ((uint)frame < (uint)Frames)
        {
            var held = _keys![frame];
            for (int k = 0; k < held.Length; k++) into.Keys[k] = held[k];
        }
        var m = Pick(_mouse!, frame);
        if (m.Seen)
        {
            into.MousePosition = ToScreen(m.Position, screenWidth, screenHeight);
            into.MouseButtons[0] = m.Down;
        }
        var t = Pick(_touch!, frame);
        if (t.Seen)
        {
            into.Touches.RemoveAll(p => p.Id == 0);
            if (t.Down) into.Touches.Add(new PointerInput(0, ToScreen(t.Position, screenWidth, screenHeight)));
        }
    }

    static (bool Seen, bool Down, Vector2 Position) Pick((bool, bool, Vector2)[] states, int frame) =>
        states.Length == 0 ? default : states[Math.Clamp(frame, 0, states.Length - 1)];

    /// <summary>Reference units (top-left, y down) to engine screen pixels (bottom-left, y up).</summary>
    public static Vector2 ToScreen(Vector2 reference, int screenWidth, int screenHeight) =>
        new(reference.X * screenWidth / ReferenceWidth, (ReferenceHeight - reference.Y) * screenHeight / ReferenceHeight);

    void Build()
    {
        if (_keys is not null) return;
        var keys = new bool[Frames][];
        for (int f = 0; f < Frames; f++) keys[f] = new bool[(int)Key.Count];
        foreach (var (from, to, key) in KeyHolds)
            for (int f = Math.Max(0, from); f <= to && f < Frames; f++) keys[f][(int)key] = true;
        _keys = keys;
        _mouse = States(MouseSteps);
        _touch = States(TouchSteps);
    }

    // Each frame takes the state of the latest step at or before it; a drag moves linearly over its frames.
    (bool, bool, Vector2)[] States(List<PointerStep> steps)
    {
        var sorted = steps.OrderBy(s => s.From).ThenBy(s => s.Kind).ToList();
        var states = new (bool, bool, Vector2)[Frames];
        for (int f = 0; f < Frames; f++)
        {
            bool seen = false, down = false;
            Vector2 pos = default;
            foreach (var s in sorted)
            {
                if (s.From > f) break;
                seen = true;
                switch (s.Kind)
                {
                    case PointerKind.Down: down = true; pos = s.A; break;
                    case PointerKind.Up: down = false; pos = s.A; break;
                    case PointerKind.Move: pos = s.A; break;
                    case PointerKind.Drag:
                        down = true;
                        float t = s.To == s.From ? 1f : Math.Clamp((f - s.From) / (float)(s.To - s.From), 0f, 1f);
                        pos = Vector2.Lerp(s.A, s.B, t);
                        break;
                }
            }
            states[f] = (seen, down, pos);
        }
        return states;
    }

    /// <summary>The run as the host's input script (<c>--input</c>).</summary>
    public string ToScript()
    {
        var sb = new StringBuilder();
        void Add(string s)
        {
            if (sb.Length > 0) sb.Append(' ');
            sb.Append(s);
        }
        foreach (var (from, to, key) in KeyHolds) Add(from == to ? $"{from}:{key}" : $"{from}-{to}:{key}");
        foreach (var s in MouseSteps) Add(Step(s, ""));
        foreach (var s in TouchSteps) Add(Step(s, "t"));
        return sb.ToString();
    }

    static string Step(PointerStep s, string prefix) => s.Kind switch
    {
        PointerKind.Down => $"{s.From}:{prefix}down@{P(s.A)}",
        PointerKind.Up => $"{s.From}:{prefix}up@{P(s.A)}",
        PointerKind.Move => $"{s.From}:move@{P(s.A)}",
        _ => $"{s.From}-{s.To}:{prefix}drag@{P(s.A)}>{P(s.B)}",
    };

    static string P(Vector2 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0},{v.Y:0}");

    /// <summary>The testing aids as command-line arguments (<c>--loadout</c>, <c>--give</c>, <c>--energy</c>).</summary>
    public IEnumerable<string> AidArguments()
    {
        if (Loadout.Count > 0)
        {
            yield return "--loadout";
            yield return string.Join(",", Loadout.Select(kv => $"{kv.Key}={kv.Value}"));
        }
        if (Give.Count > 0)
        {
            yield return "--give";
            yield return string.Join(",", Give);
        }
        if (Energy is { } e)
        {
            yield return "--energy";
            yield return e.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// A run of held keys written by hand (<c>"0-59:D 60:Space 68:U"</c>, key names as the engine has them),
    /// for directed runs through the same checks as the monkey's.
    /// </summary>
    public static MonkeyRun Keys(int frames, string keys)
    {
        var run = new MonkeyRun(0, frames);
        foreach (var token in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string range = token[..colon];
            int dash = range.IndexOf('-');
            int from = int.Parse(dash < 0 ? range : range[..dash], CultureInfo.InvariantCulture);
            int to = dash < 0 ? from : int.Parse(range[(dash + 1)..], CultureInfo.InvariantCulture);
            run.KeyHolds.Add((from, to, Enum.Parse<Key>(token[(colon + 1)..])));
        }
        return run;
    }

    /// <summary>How many bursts of each kind the run holds, for reports.</summary>
    public Dictionary<string, int> Bursts { get; } = new();
}

/// <summary>Makes <see cref="MonkeyRun"/>s.</summary>
public static class Monkey
{
    static readonly Key[] JumpKeys = [Key.Space, Key.W, Key.K];
    static readonly Key[] SkillKeys = [Key.U, Key.I, Key.O];
    static readonly Key[] NoiseKeys = [Key.Return, Key.Escape, Key.LeftControl, Key.Q, Key.E, Key.F, Key.S, Key.LeftArrow, Key.RightArrow, Key.UpArrow, Key.Alpha1];

    /// <summary>A run of <paramref name="frames"/> frames from <paramref name="seed"/>, aimed at <paramref name="targets"/>.</summary>
    public static MonkeyRun Generate(ulong seed, int frames, MonkeyTargets targets)
    {
        var rng = new SplitMix(seed);
        var run = new MonkeyRun(seed, frames);

        // A start like the testing aids give it: a loadout, some items, some energy.
        if (targets.SkillCodes.Count > 0)
            foreach (var slot in new[] { "U", "I", "O" })
                if (rng.Chance(0.85)) run.Loadout[slot] = targets.SkillCodes[rng.Next(targets.SkillCodes.Count)];
        foreach (var item in targets.Items)
            if (rng.Chance(0.35)) run.Give.Add(item);
        // Mostly plenty of energy, so skills are cast often; now and then too little for most. Only a scene
        // with the hero (one whose skill codes the targets list) takes the aids.
        if (targets.SkillCodes.Count > 0 && rng.Chance(0.85)) run.Energy = rng.Chance(0.75) ? rng.Next(60, 101) : rng.Next(0, 30);

        var g = new Gen(rng, run, targets);
        g.Walks();
        g.Actions();
        return run;
    }

    sealed class Gen(SplitMix rng, MonkeyRun run, MonkeyTargets targets)
    {
        readonly int _frames = run.Frames;
        readonly Dictionary<Key, int> _freeFrom = new();
        int _mouseFree, _touchFree;

        void Count(string burst) => run.Bursts[burst] = run.Bursts.GetValueOrDefault(burst) + 1;

        /// <summary>Holds <paramref name="key"/> over a range, unless it would touch a hold of the same key (so every hold has its edges).</summary>
        bool Hold(Key key, int from, int length)
        {
            int to = Math.Min(from + Math.Max(1, length) - 1, _frames - 1);
            if (from < 0 || from >= _frames || from < _freeFrom.GetValueOrDefault(key)) return false;
            run.KeyHolds.Add((from, to, key));
            _freeFrom[key] = to + 2;
            return true;
        }

        /// <summary>The walking channel: stretches of A or D held, turns, stops; over the whole run.</summary>
        public void Walks()
        {
            int t = rng.Next(0, 30);
            // Most runs lean one way, as a player heads for the exit; the rest wander.
            double right = rng.Chance(0.7) ? 0.6 : rng.Chance(0.5) ? 0.2 : 0.4;
            while (t < _frames)
            {
                int length = rng.Next(10, 160);
                double r = rng.NextDouble();
                if (r < right) Hold(Key.D, t, length);
                else if (r < 0.8) Hold(Key.A, t, length);
                else if (r < 0.86) { Hold(Key.A, t, length); Hold(Key.D, t + rng.Next(0, 10), length); }
                else if (r < 0.9) Hold(rng.Chance(0.5) ? Key.LeftArrow : Key.RightArrow, t, length);
                // else: stand still for a while
                Count("walk");
                t += length + rng.Next(1, 40);
            }
        }

        /// <summary>The action channel: one burst after another with pauses, over the whole run.</summary>
        public void Actions()
        {
            int t = rng.Next(5, 40);
            while (t < _frames)
            {
                double r = rng.NextDouble();
                int length;
                if (r < 0.16) length = Jump(t);
                else if (r < 0.26) length = Attack(t);
                else if (r < 0.36) length = Fight(t);
                else if (r < 0.44) length = Dash(t);
                else if (r < 0.58) length = Skill(t);
                else if (r < 0.66) length = JumpThenSkill(t);
                else if (r < 0.72) length = Bag(t);
                else if (r < 0.8) length = TouchButtons(t);
                else if (r < 0.86) length = JoystickPush(t);
                else if (r < 0.91) length = Anywhere(t);
                else if (r < 0.95) length = Noise(t);
                else { length = rng.Next(10, 120); Count("pause"); }
                t += Math.Max(1, length) + rng.Next(0, 25);
            }
        }

        int Jump(int t)
        {
            Key k = JumpKeys[rng.Next(JumpKeys.Length)];
            Hold(k, t, rng.Next(1, 8));
            int end = t + 10;
            // Double and triple jumps: another press near the top of the first.
            for (int extra = rng.Next(0, 3); extra > 0; extra--)
            {
                end += rng.Next(6, 30);
                Hold(JumpKeys[rng.Next(JumpKeys.Length)], end, rng.Next(1, 4));
            }
            Count("jump");
            return end - t + rng.Next(10, 50);
        }

        int Attack(int t)
        {
            int swings = rng.Next(1, 5), at = t;
            // Sometimes in the air: a jump first, then the swings.
            if (rng.Chance(0.3)) { Hold(JumpKeys[rng.Next(JumpKeys.Length)], at, 2); at += rng.Next(5, 20); }
            for (int i = 0; i < swings; i++)
            {
                Hold(Key.J, at, rng.Next(1, 4));
                at += rng.Next(6, 24);
            }
            // A jump right after the string: the first jump after an attack must be as high as any other.
            if (rng.Chance(0.4)) { at += rng.Next(10, 60); Hold(JumpKeys[rng.Next(JumpKeys.Length)], at, 2); at += 60; }
            Count("attack");
            return at - t;
        }

        /// <summary>A player mashing attack to win a fight: long strings of swings, a skill or a dash between.</summary>
        int Fight(int t)
        {
            int at = t, swings = rng.Next(4, 12);
            for (int i = 0; i < swings; i++)
            {
                Hold(Key.J, at, rng.Next(1, 3));
                at += rng.Next(7, 16);
                if (rng.Chance(0.12)) { Hold(SkillKeys[rng.Next(SkillKeys.Length)], at, 2); at += rng.Next(20, 60); }
                else if (rng.Chance(0.08)) { Hold(Key.L, at, 2); at += rng.Next(15, 40); }
            }
            Count("fight");
            return at - t;
        }

        int Dash(int t)
        {
            int at = t;
            if (rng.Chance(0.3)) { Hold(Key.Space, at, 2); at += rng.Next(4, 25); }
            Hold(Key.L, at, rng.Next(1, 4));
            if (rng.Chance(0.3)) Hold(Key.L, at + rng.Next(5, 60), 2);
            Count("dash");
            return at - t + rng.Next(20, 60);
        }

        int Skill(int t)
        {
            Key k = SkillKeys[rng.Next(SkillKeys.Length)];
            // Held now and then: the release matters for one code.
            int length = rng.Chance(0.3) ? rng.Next(10, 90) : rng.Next(1, 4);
            Hold(k, t, length);
            if (rng.Chance(0.3)) Hold(SkillKeys[rng.Next(SkillKeys.Length)], t + length + rng.Next(2, 40), 2);
            Count("skill");
            return length + rng.Next(30, 120);
        }

        int JumpThenSkill(int t)
        {
            Hold(JumpKeys[rng.Next(JumpKeys.Length)], t, 2);
            int at = t + rng.Next(3, 30);
            if (rng.Chance(0.3)) { Hold(Key.Space, at, 2); at += rng.Next(3, 20); }
            Hold(SkillKeys[rng.Next(SkillKeys.Length)], at, rng.Chance(0.25) ? rng.Next(10, 60) : 2);
            Count("jump-skill");
            return at - t + rng.Next(60, 150);
        }

        int Bag(int t)
        {
            if (!Hold(Key.Tab, t, 1)) return 1;
            int at = t + rng.Next(3, 15);
            int drags = rng.Next(1, 5);
            for (int i = 0; i < drags; i++) at = DragStone(at) + rng.Next(2, 12);
            // Mostly closed again with Tab; now and then left open for a while first.
            at += rng.Chance(0.2) ? rng.Next(30, 200) : rng.Next(2, 10);
            Hold(Key.Tab, at, 1);
            Count("bag");
            return at - t + 3;
        }

        int DragStone(int t)
        {
            bool touch = rng.Chance(0.3);
            ref int free = ref touch ? ref _touchFree : ref _mouseFree;
            int start = Math.Max(t, free);
            var from = targets.Stones.Count > 0 && rng.Chance(0.85) ? Near(targets.Stones[rng.Next(targets.Stones.Count)], 10) : Anywhere();
            double r = rng.NextDouble();
            var to = r < 0.6 && targets.SubSlots.Count > 0 ? Near(targets.SubSlots[rng.Next(targets.SubSlots.Count)], 12)
                : r < 0.85 && targets.Stones.Count > 0 ? Near(targets.Stones[rng.Next(targets.Stones.Count)], 12)
                : Anywhere();
            int length = rng.Next(3, 25);
            Press(touch, start, from, to, length);
            free = start + length + 3;
            Count("drag");
            return start + length + 2;
        }

        /// <summary>A press at <paramref name="from"/>, a drag to <paramref name="to"/> over <paramref name="length"/> frames, a release there.</summary>
        void Press(bool touch, int at, Vector2 from, Vector2 to, int length)
        {
            if (at + length + 1 >= _frames) return;
            // Whole reference units, so the script's text holds the exact positions played.
            from = Clamp(from);
            to = Clamp(to);
            var steps = touch ? run.TouchSteps : run.MouseSteps;
            steps.Add(new MonkeyRun.PointerStep(at, at, MonkeyRun.PointerKind.Down, from, from));
            if (length > 0) steps.Add(new MonkeyRun.PointerStep(at + 1, at + length, MonkeyRun.PointerKind.Drag, from, to));
            steps.Add(new MonkeyRun.PointerStep(at + length + 1, at + length + 1, MonkeyRun.PointerKind.Up, to, to));
        }

        int TouchButtons(int t)
        {
            if (targets.Buttons.Count == 0) return Anywhere(t);
            int at = Math.Max(t, _touchFree);
            int taps = rng.Next(1, 5);
            for (int i = 0; i < taps; i++)
            {
                var p = Near(targets.Buttons[rng.Next(targets.Buttons.Count)], 20);
                // A tap, a held press, or one that slides off the button.
                int hold = rng.Chance(0.6) ? 0 : rng.Next(1, 40);
                var end = rng.Chance(0.15) ? Near(p, 150) : p;
                Press(true, at, p, end, hold);
                at += hold + rng.Next(3, 30);
            }
            _touchFree = at + 1;
            Count("touch-buttons");
            return at - t;
        }

        int JoystickPush(int t)
        {
            if (targets.Joystick is not { } centre) return Anywhere(t);
            int at = Math.Max(t, _touchFree);
            int length = rng.Next(20, 180);
            float angle = rng.Chance(0.8) ? (rng.Chance(0.5) ? 0f : MathF.PI) + (float)(rng.NextDouble() - 0.5) * 0.8f : (float)(rng.NextDouble() * 2 * Math.PI);
            float reach = targets.JoystickReach * (float)(0.1 + rng.NextDouble() * 1.2);
            var to = centre + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * reach;
            Press(true, at, Near(centre, 15), to, length);
            _touchFree = at + length + 3;
            Count("joystick");
            return length + 2;
        }

        int Anywhere(int t)
        {
            bool touch = rng.Chance(0.5);
            ref int free = ref touch ? ref _touchFree : ref _mouseFree;
            int at = Math.Max(t, free);
            int length = rng.Chance(0.5) ? 0 : rng.Next(1, 40);
            var a = Anywhere();
            Press(touch, at, a, rng.Chance(0.5) ? a : Anywhere(), length);
            if (!touch && rng.Chance(0.5) && at + length + 5 < _frames)
                run.MouseSteps.Add(new MonkeyRun.PointerStep(at + length + 4, at + length + 4, MonkeyRun.PointerKind.Move, Anywhere(), Vector2.Zero));
            free = at + length + 6;
            Count("anywhere");
            return length + 2;
        }

        int Noise(int t)
        {
            // Single frames of keys the hero does not use, and one-frame presses of those it does.
            int n = rng.Next(1, 6);
            for (int i = 0; i < n; i++)
            {
                Key k = rng.Chance(0.6) ? NoiseKeys[rng.Next(NoiseKeys.Length)] : (Key)rng.Next((int)Key.A, (int)Key.Z + 1);
                // The bag and the pause menu have moves of their own: a stray press would stop the game until a second one.
                if (k == Key.Tab || k == Key.Escape) continue;
                Hold(k, t + rng.Next(0, 12), 1);
            }
            Count("noise");
            return 14;
        }

        Vector2 Anywhere() => new(rng.Next(0, 1920), rng.Next(0, 1080));

        static Vector2 Clamp(Vector2 p) => new(Math.Clamp(MathF.Round(p.X), 0, 1919), Math.Clamp(MathF.Round(p.Y), 0, 1079));

        Vector2 Near(Vector2 p, float spread) =>
            new(Math.Clamp(MathF.Round(p.X + (float)(rng.NextDouble() * 2 - 1) * spread), 0, 1919),
                Math.Clamp(MathF.Round(p.Y + (float)(rng.NextDouble() * 2 - 1) * spread), 0, 1079));
    }
}

/// <summary>A small seeded generator whose sequence never changes with the runtime.</summary>
public sealed class SplitMix(ulong seed)
{
    ulong _state = seed;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>An integer in [0, <paramref name="max"/>).</summary>
    public int Next(int max) => max <= 0 ? 0 : (int)(NextULong() % (ulong)max);

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public int Next(int min, int max) => min + Next(max - min);

    public bool Chance(double p) => NextDouble() < p;
}
