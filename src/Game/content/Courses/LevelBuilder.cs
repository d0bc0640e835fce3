using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Makes a level's objects from its checked file: the root with its Level, the preview
/// spots, every course element under "Course", and the win sound every course plays.</summary>
public static class LevelBuilder
{
    public static GameObject Build(string name, LevelFile file, EpisodeTheme? theme = null)
    {
        theme ??= new EpisodeTheme();
        var root = new GameObject(name);
        var level = root.AddComponent<Level>();
        var look = root.AddComponent<CourseTheme>();
        look.theme = theme;
        look.BuildSky(file.orthoMapOverview);
        level.isPreview = file.isPreview;
        level.orthoMapOverview = file.orthoMapOverview;
        level.marks = file.marks;
        level.needsVehicle = file.needsVehicle;
        level.knownWin = file.knownWin;
        if (file.previewPosition is Vector2 spot)
        {
            level.vehicleParent = PrefabKit.Child(root, "VehicleParent").transform;
            level.vehiclePreviewPos = PrefabKit.Child(root, "VehiclePreviewPos").transform;
            level.vehiclePreviewPos.position = new Vector3(spot, 0f);
        }
        var course = PrefabKit.Child(root, "Course").transform;
        Backdrop.Build(course, theme);
        foreach (var element in file.elements) element.Build(course, level);
        level.viewFloor = Depths.Build(course, theme);
        // A course that teaches with the hand shows its hint path at once; the others keep it for the hint video.
        level.createHint = level.tutorial != null;
        if (level.hint != null && !level.createHint) level.hint.gameObject.SetActive(false);
        AddWinSound(root);
        root.AddComponent<BloodStains>();
        // Every course opens with its whole-course view, framed on its own unless the file centres it.
        if (!file.isPreview && !file.elements.Exists(e => e is OverviewElement))
            PrefabKit.Child(course.gameObject, "Overview").AddComponent<CourseOverview>();
        return root;
    }

    public const string WinSoundName = "LevelSound";

    // Every course cheers when it is won; the sound is the builder's, so no course file can forget it.
    static void AddWinSound(GameObject root)
    {
        var go = PrefabKit.Child(root, WinSoundName);
        var source = go.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.clip = SoundLibrary.Shared.levelWin;
        go.AddComponent<LevelSound>();
    }
}
