using Codefall.Game.Content.Art;
using Codefall.Game.Flow;

namespace Codefall.Game.Content.Levels;

/// <summary>
/// Turns a tile map into a level's objects under a parent: tile sprites with their edge variants,
/// solid colliders merged per run of tiles (one box per tile snags walking bodies at the seams),
/// one-way plank platforms, hazard triggers, torches with lights, the entrance marker, gates (a closed
/// palisade per rectangle of gate cells), the goal banner and a kill line a tile below the map; spawn
/// and spawner cells become points of the layout. The map's bottom-left corner lies at the parent's origin.
/// </summary>
public static class LevelLoader
{
    /// <summary>Art pixels per tile side.</summary>
    public const int TilePixels = 16;
    /// <summary>Tiles are drawn at four times their pixel size, like every character.</summary>
    public const float TileScale = 4f;
    /// <summary>World size of one tile: 16 px at 100 px per unit, times 4.</summary>
    public const float TileSize = TilePixels / 100f * TileScale;

    public const string GroundLayer = Layers.Ground;
    public const string HazardLayer = Layers.EnemyAttack;
    public const string HazardTag = Tags.EnemyAttack;
    public const string SuperHazardTag = Tags.EnemySuperAttack;

    // Collider heights as shares of a tile, matched to the art: planks are 4 px thick, spikes 7 px
    // tall, flames lick 12 px up from the cell's floor.
    const float PlankHeight = 4f / TilePixels;
    const float SpikeHeight = 7f / TilePixels;
    const float FlameHeight = 12f / TilePixels;

    /// <summary>Builds the level and returns what it made. The tile art decides the pictures.</summary>
    public static LevelLayout Build(TileMap map, SceneObject parent, ILevelTileArt tileArt)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(tileArt);
        int groundLayer = RequireLayer(GroundLayer);
        int hazardLayer = RequireLayer(HazardLayer);

        var layout = new LevelLayout(map, parent);
        var tiles = new SceneObject("Tiles", parent);
        var colliders = new SceneObject("Colliders", parent);

        BuildTiles(map, tiles, tileArt, layout);
        foreach (var r in SolidRectangles(map))
            layout.solids.Add(Box(colliders, $"Solid {r.column},{r.row}", groundLayer, "Untagged", false, map, r, 1f));
        foreach (var r in Runs(map, TileKind.Platform))
        {
            // One-way: the hero jumps up through a plank and lands on it.
            var plank = Box(colliders, $"Platform {r.column},{r.row}", groundLayer, "Untagged", false, map, r, PlankHeight, fromTop: true);
            plank.oneWay = true;
            layout.platforms.Add(plank);
        }
        foreach (var r in Runs(map, TileKind.Spikes))
            layout.hazards.Add(Box(colliders, $"Spikes {r.column},{r.row}", hazardLayer, HazardTag, true, map, r, SpikeHeight));
        foreach (var r in Runs(map, TileKind.Flames))
            layout.hazards.Add(Box(colliders, $"Flames {r.column},{r.row}", hazardLayer, SuperHazardTag, true, map, r, FlameHeight));

        var entrance = new SceneObject("Entrance", parent);
        var centre = LocalCellCentre(map, map.entranceColumn, map.entranceRow);
        // The hero's pivot is at its feet: the marker stands on the cell's floor.
        entrance.transform.localPosition = new Vector3(centre.X, centre.Y - TileSize / 2f, 0);
        var marker = new SceneObject("EntranceMarker", entrance);
        marker.transform.localScale = new Vector3(TileScale, TileScale, 1);
        var markerRenderer = marker.AddComponent<SpriteRenderer>();
        markerRenderer.sprite = tileArt.Entrance;
        markerRenderer.sortingOrder = -5;
        layout.entrance = entrance.AddComponent<LevelEntrance>();
        layout.killLine = BuildKillLine(parent, hazardLayer, map, layout.entrance);

        var gateCells = Rectangles(map, k => k == TileKind.Gate);
        gateCells.Sort((a, b) => a.column != b.column ? a.column.CompareTo(b.column) : a.row.CompareTo(b.row));
        int gateNumber = 0;
        foreach (var r in gateCells)
            layout.gates.Add(BuildGate(parent, $"Gate {++gateNumber}", groundLayer, map, r));
        foreach (var m in map.markers)
        {
            if (m.kind == TileKind.Gate) continue;
            var floor = LocalCellCentre(map, m.column, m.row) - new Vector2(0, TileSize / 2f);
            var world = Vector3.Transform(new Vector3(floor, 0), parent.transform.localToWorldMatrix);
            layout.markers.Add(new LevelMarker(m.symbol, m.kind, m.column, m.row, new Vector2(world.X, world.Y)));
            if (m.kind == TileKind.Goal) layout.goal = BuildGoal(parent, floor);
        }
        return layout;
    }

    // Every floor of a map lies above its bottom edge, so a tile below it nothing stands.
    const float KillLineDrop = TileSize;

    static KillLine BuildKillLine(SceneObject parent, int layer, TileMap map, LevelEntrance entrance)
    {
        var go = new SceneObject("KillLine", parent) { layer = layer, tag = HazardTag };
        go.transform.localPosition = new Vector3(map.width * TileSize / 2f, -KillLineDrop, 0);
        var line = go.AddComponent<KillLine>();
        // The spikes' hit, named for the hero's damage intake; switched off, it touches nothing.
        var hit = go.AddComponent<BoxCollider>();
        hit.isTrigger = true;
        hit.size = new Vector2(map.width * TileSize, TileSize);
        hit.offset = new Vector2(0, -TileSize / 2f);
        hit.Enabled = false;
        line.hit = hit;
        line.entrance = entrance;
        return line;
    }

    // A gate's leaf draws behind the ground so it sinks out of sight, and in front of torches.
    const int GateOrder = -1;

    static Gate BuildGate(SceneObject parent, string name, int layer, TileMap map, CellRect r)
    {
        float w = r.columns * TileSize, h = r.rows * TileSize;
        float bottom = (map.height - r.row - r.rows) * TileSize;
        var go = new SceneObject(name, parent) { layer = layer };
        go.transform.localPosition = new Vector3((r.column * TileSize) + w / 2f, bottom, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector2(w, h);
        box.offset = new Vector2(0, h / 2f);

        var leaf = new SceneObject("Barrier", go);
        leaf.transform.localScale = new Vector3(TileScale, TileScale, 1);
        var sr = leaf.AddComponent<SpriteRenderer>();
        sr.sprite = LevelPropArt.Palisade(r.columns, r.rows);
        sr.sortingOrder = GateOrder;

        var audio = go.AddComponent<AudioSource>();
        audio.playOnAwake = false;
        var gate = go.AddComponent<Gate>();
        gate.blocker = box;
        gate.barrier = leaf.transform;
        gate.barrierRenderer = sr;
        gate.sinkDistance = h;
        gate.audioSource = audio;
        gate.openSound = GateSound.Clip();
        return gate;
    }

    static SceneObject BuildGoal(SceneObject parent, Vector2 floor)
    {
        var go = new SceneObject("Goal", parent);
        go.transform.localPosition = new Vector3(floor, 0);
        go.transform.localScale = new Vector3(TileScale, TileScale, 1);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = LevelPropArt.GoalBanner();
        sr.sortingOrder = -3;
        return go;
    }

    static int RequireLayer(string name)
    {
        int layer = LayerMask.NameToLayer(name);
        if (layer < 0) throw new InvalidOperationException($"The level loader needs a physics layer named '{name}'.");
        return layer;
    }

    /// <summary>A cell's centre relative to the map's bottom-left corner (row 0 at the top).</summary>
    public static Vector2 LocalCellCentre(TileMap map, int column, int row) =>
        new((column + 0.5f) * TileSize, (map.height - row - 0.5f) * TileSize);

    static void BuildTiles(TileMap map, SceneObject parent, ILevelTileArt art, LevelLayout layout)
    {
        for (int row = 0; row < map.height; row++)
        {
            for (int column = 0; column < map.width; column++)
            {
                var kind = map[column, row];
                Sprite? sprite = null;
                SpriteClip? clip = null;
                int order = 0;
                switch (kind)
                {
                    case TileKind.Ground: sprite = art.Ground(map.SolidNeighbours(column, row), column, row); break;
                    case TileKind.Wall: sprite = art.Wall(map.SolidNeighbours(column, row), column, row); break;
                    case TileKind.Platform:
                        sprite = art.Platform(map[column - 1, row] == TileKind.Platform, map[column + 1, row] == TileKind.Platform);
                        break;
                    case TileKind.Spikes: sprite = art.Spikes(column); order = 1; break;
                    case TileKind.Flames: clip = art.Flames; order = 2; break;
                    case TileKind.Torch: clip = art.Torch; order = -2; break;
                    default: continue;
                }
                var go = new SceneObject($"{kind} {column},{row}", parent);
                var centre = LocalCellCentre(map, column, row);
                go.transform.localPosition = new Vector3(centre, 0);
                go.transform.localScale = new Vector3(TileScale, TileScale, 1);
                var sr = go.AddComponent<SpriteRenderer>();
                sr.sortingOrder = order;
                if (clip is not null)
                {
                    sr.sprite = clip.frames[0];
                    var book = go.AddComponent<TileFlipbook>();
                    book.clip = clip;
                    // A fixed spread of phases by position: the same on every load.
                    book.phase = ((column * 7 + row * 3) % clip.frames.Count) / clip.framesPerSecond;
                }
                else sr.sprite = sprite;
                layout.tiles[column, row] = sr;
                if (kind == TileKind.Torch)
                {
                    var light = go.AddComponent<Light2D>();
                    light.color = Color.Hex("#ff8a5b");
                    light.intensity = 0.9f;
                    light.radius = 2.6f;
                    light.falloff = 1.6f;
                    layout.torches.Add(light);
                }
            }
        }
    }

    /// <summary>A run of cells in one row, or a block of equal runs in consecutive rows.</summary>
    public readonly record struct CellRect(int column, int row, int columns, int rows);

    /// <summary>
    /// Solid cells as rectangles: maximal runs per row, with runs of equal extent in the rows below
    /// folded into one box. The top of a walkable surface is one row's maximal run, so it is never split.
    /// </summary>
    public static List<CellRect> SolidRectangles(TileMap map) => Rectangles(map, TileMap.IsSolid);

    /// <summary>Cells of the chosen kinds as rectangles, merged as <see cref="SolidRectangles"/> does.</summary>
    public static List<CellRect> Rectangles(TileMap map, Func<TileKind, bool> included)
    {
        var done = new List<CellRect>();
        var open = new List<CellRect>();
        var next = new List<CellRect>();
        for (int row = 0; row < map.height; row++)
        {
            next.Clear();
            int c = 0;
            while (c < map.width)
            {
                if (!included(map[c, row])) { c++; continue; }
                int start = c;
                while (c < map.width && included(map[c, row])) c++;
                int length = c - start;
                int match = open.FindIndex(o => o.column == start && o.columns == length);
                if (match >= 0)
                {
                    var o = open[match];
                    next.Add(o with { rows = o.rows + 1 });
                    open.RemoveAt(match);
                }
                else next.Add(new CellRect(start, row, length, 1));
            }
            done.AddRange(open);
            open.Clear();
            open.AddRange(next);
        }
        done.AddRange(open);
        return done;
    }

    /// <summary>Maximal horizontal runs of one kind, row by row.</summary>
    public static List<CellRect> Runs(TileMap map, TileKind kind)
    {
        var runs = new List<CellRect>();
        for (int row = 0; row < map.height; row++)
        {
            int c = 0;
            while (c < map.width)
            {
                if (map[c, row] != kind) { c++; continue; }
                int start = c;
                while (c < map.width && map[c, row] == kind) c++;
                runs.Add(new CellRect(start, row, c - start, 1));
            }
        }
        return runs;
    }

    /// <summary>
    /// A static box over a cell rectangle, <paramref name="share"/> of a tile tall per row: standing on
    /// the cells' floor, or hanging from their top when <paramref name="fromTop"/>.
    /// </summary>
    static BoxCollider Box(SceneObject parent, string name, int layer, string tag, bool trigger, TileMap map, CellRect r, float share, bool fromTop = false)
    {
        var go = new SceneObject(name, parent) { layer = layer, tag = tag };
        float w = r.columns * TileSize;
        float h = share >= 1f ? r.rows * TileSize : share * TileSize;
        float left = r.column * TileSize;
        float bottom = (map.height - r.row - r.rows) * TileSize;
        float y = fromTop ? bottom + r.rows * TileSize - h / 2f : bottom + h / 2f;
        go.transform.localPosition = new Vector3(left + w / 2f, y, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector2(w, h);
        box.isTrigger = trigger;
        return box;
    }
}
