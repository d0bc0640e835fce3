using System.Numerics;
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Figure templates riding the vehicles: the figure built in a riding posture, its launch
/// markers set for riding.</summary>
public static class RiderPrefabs
{
    /// <summary>A figure template in the posture; the launch runs along launch from the hips.</summary>
    public static Prefab Rider(string path, RiderPose pose, Vector2 launchFrom, Vector2 launchTo) => new(path, () =>
    {
        var go = FigureBuilder.Build(g => pose.Apply(g.stickMan!));
        var figure = go.GetComponent<Stickman>()!;
        figure.forceSimulationStart!.localPosition = new Vector3(launchFrom, 0f);
        figure.forceSimulationEnd!.localPosition = new Vector3(launchTo, 0f);
        return go;
    });
}
