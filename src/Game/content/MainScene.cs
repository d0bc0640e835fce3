/*
 * Assembles the object tree that the game runs in and keeps references to its main parts. Build
 * wraps BuildTree in a Prefab and instantiates it, and BuildTree calls the smaller builders in an
 * order set by what each needs: the camera first, the screens after the camera and game
 * controller, the capture cameras after the screens. LevelRun calls Build when no GameController
 * is alive, ticks one frame, then closes the home screen and opens the HUD.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>The main scene, built once for play, tests and the lab: camera, game controller,
/// catalogue, services, sound, effects and the screens with their HUD controls.</summary>
public sealed class MainScene
{
    /// <summary>
    /// These fields are null until BuildTree assigns them, hence the null-forgiving markers; read
    /// them only after Build has returned.
    /// </summary>
    public GameController game = null!;
    public VehicleManager catalogue = null!;
    public UIController ui = null!;
    public Bridge bridge = null!;
    public ShowAds ads = null!;
    public ServiceControl services = null!;
    public TLcrossinstall crossPromotion = null!;
    public SoundManager sound = null!;
    public ParticleController particles = null!;
    public EffectComplete effectComplete = null!;
    public Camera camera = null!;

    /// <summary>Builds the scene; its objects wake up once every reference is in place.</summary>
    public static MainScene Build(List<Vehicles>? vehicles = null)
    {
        var scene = new MainScene();
        // The tree is made inside the prefab's delegate, which fills the fields of this same scene
        // object. Without a list from the caller, the default catalogue is built.
        var root = EngineObject.Instantiate(new Prefab("MainScene", () => scene.BuildTree(vehicles ?? DefaultCatalogue.Build())));
        root.name = "MainScene";
        return scene;
    }

    GameObject BuildTree(List<Vehicles> vehicles)
    {
        var root = new GameObject("MainScene");
        // Must run before the game controller is wired, because it also creates effectComplete,
        // which the controller is given below.
        BuildCamera(root);
        game = PrefabKit.Child(root, "GameController").AddComponent<GameController>();
        // An object of its own under the controller, which keeps levels apart from the
        // controller's other children.
        game.levelParent = PrefabKit.Child(game.gameObject, "Levels").transform;
        game.effectComplete = effectComplete;
        catalogue = PrefabKit.Child(root, "VehicleManager").AddComponent<VehicleManager>();
        // Assigned while the tree is still being built, so the catalogue is filled before its
        // manager wakes.
        catalogue.vehicles = vehicles;
        bridge = PrefabKit.Child(root, "Bridge").AddComponent<Bridge>();
        ads = PrefabKit.Child(root, "ShowAds").AddComponent<ShowAds>();
        services = PrefabKit.Child(root, "ServiceControl").AddComponent<ServiceControl>();
        crossPromotion = PrefabKit.Child(root, "TLcrossinstall").AddComponent<TLcrossinstall>();
        BuildSound(root);
        particles = EffectPrefabs.BuildController(root);
        EffectPrefabs.BuildPools(root);
        PrefabKit.Child(root, "ScoreCallouts").AddComponent<ScoreCallouts>();
        // Needs camera for its CameraFollow and game for the canvas scaler, so both must exist by
        // now.
        BuildScreens(root);
        // Has to follow BuildScreens, since it reads the capture canvas from ui.
        BuildCapture(root);
        return root;
    }

    void BuildCamera(GameObject root)
    {
        var go = PrefabKit.Child(root, "Main Camera");
        go.tag = "MainCamera";
        // Pulled back along z, so the flat course at z = 0 lies in front of the camera.
        go.transform.position = new System.Numerics.Vector3(0f, 0f, -10f);
        camera = go.AddComponent<Camera>();
        go.AddComponent<CameraFollow>();
        // Parented to the camera, so the celebration moves with the view. Its width is the
        // camera's orthographic size times the reference aspect, not the window's actual shape, so
        // it does not adapt to other screens here.
        effectComplete = EffectPrefabs.BuildCelebration(go.transform, camera.orthographicSize * CameraFollow.ReferenceAspect, camera.orthographicSize);
        // Its particles are made ready now: a won run's celebration then builds nothing.
        ParticleSystem.Reserve(effectComplete.gameObject);
    }

    void BuildSound(GameObject root)
    {
        var go = PrefabKit.Child(root, "SoundManager");
        sound = go.AddComponent<SoundManager>();
        // Each sound role gets its own child and AudioSource, so volume, clip and looping can be
        // set separately for effects, music, the hold sound and page turns.
        sound.audioSource = PrefabKit.Child(go, "Effects").AddComponent<AudioSource>();
        sound.backGroundSound = PrefabKit.Child(go, "Music").AddComponent<AudioSource>();
        sound.holdSimulateAudioSource = PrefabKit.Child(go, "HoldSimulate").AddComponent<AudioSource>();
        sound.nextPageLevelAudioSource = PrefabKit.Child(go, "NextPageLevel").AddComponent<AudioSource>();
        // Runs after the four sources are assigned, so the library is handed a fully wired
        // manager.
        SoundLibrary.Shared.Apply(sound);
    }

    void BuildCapture(GameObject root)
    {
        var capture = PrefabKit.Child(root, "CaptureManager").AddComponent<CaptureManager>();
        capture.captureWinCamera = CaptureCamera(capture.gameObject, "CaptureWinCamera");
        capture.captureLoseCamera = CaptureCamera(capture.gameObject, "CaptureLoseCamera");
        // The null-forgiving marks assume that the screens include a capture canvas with an
        // ImageCapturing component; if either is missing, the build throws on the next line or
        // here.
        var capturing = ui.captureCanvas!.GetComponent<ImageCapturing>()!;
        // Starts on the win camera; the lose camera is reachable only through the capture manager
        // at this point.
        capturing.captureCamera = capture.captureWinCamera;
    }

    // Off: it draws only when a capture asks it to, never as the main camera.
    static Camera CaptureCamera(GameObject parent, string name)
    {
        var camera = PrefabKit.Child(parent, name).AddComponent<Camera>();
        camera.enabled = false;
        return camera;
    }

    void BuildScreens(GameObject root)
    {
        // Takes the CameraFollow that BuildCamera added, which ties the screens to the same camera
        // that follows the run.
        ui = ScreenCanvas.Build(root.transform, camera.GetComponent<CameraFollow>());
        // The scaler sits on the same object as the UIController, so it can be fetched only once
        // ui exists.
        game.canvasScaler = ui.GetComponent<CanvasScaler>();
    }
}
