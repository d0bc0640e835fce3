using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>A level's hint path: a dashed line through points stored in the level, in the hint
/// object's own space. It shows while its object is active.</summary>
public sealed class LevelHint : MonoBehaviour
{
    public const string LineMaterialPath = "Material/LineMaterial_1";
    public const int SortingOrder = 4;

    public LineRenderer? line;
    /// <summary>Markers along the path, in path order (authoring).</summary>
    public List<Transform> listItem = new();

    protected override void Start()
    {
        if (!line.IsAlive()) return;
        ApplyMaterial(line);
        line.sortingOrder = SortingOrder;
        line.useWorldSpace = false;
    }

    void ApplyMaterial(LineRenderer target)
    {
        var prefab = Resources.Load(LineMaterialPath);
        if (prefab == null) return;
        var material = Instantiate(prefab, transform).GetComponent<LineMaterial>();
        if (material == null) return;
        target.texture = material.texture;
        target.textureMode = LineTextureMode.Tile;
        target.textureScale = material.tilesPerUnit;
    }

    public void CreateHint(List<Vector3> points)
    {
        if (!line.IsAlive()) return;
        line.positionCount = points.Count;
        for (int i = 0; i < points.Count; i++) line.SetPosition(i, points[i]);
    }

    public void HideHint() => gameObject.SetActive(false);

    /// <summary>The hint does not fade; it stays until hidden.</summary>
    public void FadeHint() { }

    /// <summary>Authoring: the line through the markers, in list order. The markers' world positions
    /// are stored in the hint's own space, where the line draws.</summary>
    public void AddHintItem()
    {
        if (!line.IsAlive()) return;
        line.positionCount = listItem.Count;
        for (int i = 0; i < listItem.Count; i++)
            line.SetPosition(i, transform.InverseTransformPoint(listItem[i].position));
    }
}
