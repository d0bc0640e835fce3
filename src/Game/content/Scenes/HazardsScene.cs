/*
 * Builds a grid of walled cells, three to a row, and lets each section fill its own. Build sizes
 * the camera from the section count, makes one director for the whole grid and hands every section
 * a ShowcaseCell that ties its cell to that director. Figures and vehicles launched through the
 * cell are queued there and set off together after the director's delay. A cell's origin is the
 * middle of its floor's top face, and the frame is placed relative to it.
 */
using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Every trap at work in a grid of framed cells, each with its label and, where that shows
/// the trap, a figure thrown into it. A section list of its own per group of traps keeps adding one a
/// single line.</summary>
public static class HazardsScene
{
    public const string Name = "hazards";
    public const int Columns = 3;
    const float Wall = 0.25f;
    const float FloorDepth = 0.5f;
    const float PortraitAspect = 0.5625f;

    static readonly Color SkyTop = Color.FromHex("2F6FC6");
    static readonly Color SkyBottom = Color.FromHex("E4F4FA");
    static readonly Color Frame = Color.FromHex("B0BEC5");
    static readonly Color Label = Color.FromHex("FFFFFF");

    /// <summary>
    /// Order decides the cell: a section added to the contact traps moves all the blades one cell
    /// on. The list is put together anew on each read.
    /// </summary>
    public static IReadOnlyList<HazardSection> Sections => [.. ContactTrapShowcase.Sections, .. BladesShowcase.Sections];

    /// <summary>
    /// Rounds up, so a part-filled row counts: 7 sections give (7 + 2) / 3 = 3 rows.
    /// </summary>
    public static int Rows => (Sections.Count + Columns - 1) / Columns;

    /// <summary>The view: the grid's centre and the half height that fits all rows and columns.</summary>
    public static (Vector2 centre, float size) View =>
        (new Vector2(0f, (ShowcaseCell.Height - (Rows - 1) * ShowcaseCell.Height) * 0.5f - FloorDepth),
         MathF.Max(Rows * ShowcaseCell.Height * 0.5f + 0.3f, (Columns * ShowcaseCell.Width + 0.4f) / (2f * PortraitAspect)));

    /// <summary>The floor's centre of section i's cell, in world coordinates.</summary>
    public static Vector2 CellFloor(int i) =>
        new(((i % Columns) - (Columns - 1) * 0.5f) * ShowcaseCell.Width, -(i / Columns) * ShowcaseCell.Height);

    public static ShowcaseDirector Build()
    {
        // Three columns need a half height of 13.6 / 1.125, about 12.1, on a portrait window. Rows
        // take over from the sixth on: 6 * 2.3 + 0.3 = 14.1.
        var (centre, size) = View;
        var camera = SceneBackdrop.BuildCamera(centre, size, SkyBottom);
        SceneBackdrop.BuildSky(camera, SkyTop, SkyBottom);
        var root = new GameObject("Hazards");
        var director = root.AddComponent<ShowcaseDirector>();
        EffectPrefabs.BuildController(root);
        var sections = Sections;
        for (int i = 0; i < sections.Count; i++)
        {
            var cell = BuildCell(root.transform, sections[i].label, CellFloor(i));
            sections[i].build(new ShowcaseCell(cell, director));
        }
        return director;
    }

    static Transform BuildCell(Transform parent, string label, Vector2 floor)
    {
        var cell = new GameObject("Cell " + label);
        cell.transform.SetParent(parent, false);
        cell.transform.position = new Vector3(floor, 0f);
        float w = ShowcaseCell.Width, h = ShowcaseCell.Height;
        var ground = Block(cell.transform, "Floor", new Vector2(0f, -FloorDepth * 0.5f), new Vector2(w, FloorDepth), CourseLook.Grass);
        ground.tag = Ground.Tag;
        ground.layer = LayerMask.NameToLayer("Ground");
        ground.AddComponent<Ground>();
        // Height includes the floor's depth, so the frame ends 4.1 above the floor. The next row's
        // floor lies 4.6 lower and its frame ends at -0.5, exactly where this floor's underside
        // is.
        float top = h - FloorDepth;
        // The side walls lie inside the cell's width, which leaves x from -1.95 to 1.95 free.
        Block(cell.transform, "Left", new Vector2(-w * 0.5f + Wall * 0.5f, top * 0.5f), new Vector2(Wall, top), Frame);
        Block(cell.transform, "Right", new Vector2(w * 0.5f - Wall * 0.5f, top * 0.5f), new Vector2(Wall, top), Frame);
        Block(cell.transform, "Top", new Vector2(0f, top - Wall * 0.5f), new Vector2(w, Wall), Frame);
        Text(cell.transform, label, new Vector2(0f, -FloorDepth * 0.5f));
        return cell.transform;
    }

    static GameObject Block(Transform cell, string name, Vector2 centre, Vector2 size, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(cell, false);
        go.transform.localPosition = new Vector3(centre, 0f);
        go.AddComponent<BoxCollider>().size = new Vector3(size, 1f);
        CourseLook.Draw(go, Sprite.Rectangle(size.X, size.Y), color, CourseLook.GroundOrder);
        return go;
    }

    static void Text(Transform cell, string label, Vector2 at)
    {
        var go = new GameObject("Label " + label);
        go.transform.SetParent(cell, false);
        go.transform.localPosition = new Vector3(at, 0f);
        var text = go.AddComponent<TextMesh>();
        text.text = label;
        text.characterSize = 0.34f;
        text.fontSize = 10;
        text.anchor = TextAnchor.MiddleCenter;
        text.alignment = TextAlignment.Center;
        text.color = Label;
        // The label sits in the middle of the floor block, so it must draw one order above it.
        text.sortingOrder = CourseLook.GroundOrder + 1;
    }
}
