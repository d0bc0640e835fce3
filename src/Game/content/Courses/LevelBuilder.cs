using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Makes a level's objects from its checked file: the root with its Level, the preview
/// spots, and every course element under "Course".</summary>
public static class LevelBuilder
{
    public static GameObject Build(string name, LevelFile file)
    {
        var root = new GameObject(name);
        var level = root.AddComponent<Level>();
        level.isPreview = file.isPreview;
        level.orthoMapOverview = file.orthoMapOverview;
        level.needsVehicle = file.needsVehicle;
        if (file.previewPosition is Vector2 spot)
        {
            level.vehicleParent = PrefabKit.Child(root, "VehicleParent").transform;
            level.vehiclePreviewPos = PrefabKit.Child(root, "VehiclePreviewPos").transform;
            level.vehiclePreviewPos.position = new Vector3(spot, 0f);
        }
        var course = PrefabKit.Child(root, "Course").transform;
        foreach (var element in file.elements) element.Build(course, level);
        // Every course opens with its whole-course view, framed on its own unless the file centres it.
        if (!file.isPreview && !file.elements.Exists(e => e is OverviewElement))
            PrefabKit.Child(course.gameObject, "Overview").AddComponent<CourseOverview>();
        return root;
    }
}
