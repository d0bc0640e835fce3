using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The sound templates vehicles carry: the hit sound every part gets a copy of, and the
/// engine that idles under the rider and revs with the wheels.</summary>
public static class VehicleSounds
{
    public const string HitPath = "Vehicles/HitSound";
    public const float EngineVolume = 0.35f;
    public const float EngineMaxPitch = 2.5f;

    public static readonly Prefab Hit = new(HitPath, BuildHit);

    public static void Register() => Resources.Register(Hit);

    static GameObject BuildHit()
    {
        var go = new GameObject("HitSound");
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Shared.vehicleHit;
        source.playOnAwake = false;
        go.AddComponent<RandomAudio>();
        return go;
    }

    /// <summary>An engine on the vehicle, looping once the vehicle starts it.</summary>
    public static EngineAudio AddEngine(GameObject vehicle)
    {
        var go = new GameObject("Engine");
        go.transform.SetParent(vehicle.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = SoundLibrary.Shared.engineIdle;
        source.loop = true;
        source.volume = EngineVolume;
        source.playOnAwake = false;
        var engine = go.AddComponent<EngineAudio>();
        engine.MaxPitch = EngineMaxPitch;
        return engine;
    }
}
