/*
 * Turns a table of named recipes into audio clips and hands them out from one shared object. The
 * constructor passes the recipes to Render, which returns a dictionary by name, and then copies
 * each entry into a readonly field or list. The names are plain strings that must agree between
 * the recipe and its lookup; a mismatch throws while the library is being built. Shared chooses
 * between a synthesised library and a silent one, each built on first use, and Apply copies the
 * clips and playback settings onto a sound manager.
 */
using CrashCourse.Engine;

namespace CrashCourse.Game;

/// <summary>Every clip of the game, synthesised once per process on first use and shared: the sound
/// manager's clips and lists, and the sounds that figures, vehicles and levels carry themselves.</summary>
public sealed class SoundLibrary
{
    /// <summary>
    /// Threads that ask at the same time wait for one construction and get the same object. If the
    /// constructor throws, Lazy keeps the exception and throws it again on every later access, so
    /// one failing recipe disables the library until the process restarts.
    /// </summary>
    static readonly Lazy<SoundLibrary> _shared = new(() => new SoundLibrary(true), LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// A second object rather than a mode of the first, so a silent run never starts the costly
    /// rendering.
    /// </summary>
    static readonly Lazy<SoundLibrary> _unheard = new(() => new SoundLibrary(false), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>False in headless runs, which hear nothing: every clip is then an instant of silence
    /// under its own name, and nothing is synthesised.</summary>
    public static bool synthesise { get; set; } = true;

    /// <summary>
    /// The flag is read on every access, so set it before anything takes a clip. Changing it later
    /// returns the other library with different clip objects, while clips already handed out stay
    /// as they were.
    /// </summary>
    public static SoundLibrary Shared => synthesise ? _shared.Value : _unheard.Value;

    public readonly IReadOnlyList<AudioClip> musicGamePlay;
    public readonly IReadOnlyList<AudioClip> musicMainMenu;
    public readonly IReadOnlyList<AudioClip> musicSelectLevel;
    public readonly IReadOnlyList<AudioClip> dialogWin;
    public readonly IReadOnlyList<AudioClip> dialogLose;
    public readonly IReadOnlyList<AudioClip> jumpping;
    public readonly IReadOnlyList<AudioClip> pain;

    /// <summary>
    /// A new clip needs a recipe, a field, a lookup in the constructor and an entry in All; one
    /// that the manager plays also needs a line in Apply. Nothing checks All, so a clip forgotten
    /// there is silently skipped by code that walks it.
    /// </summary>
    public readonly AudioClip choiceLevel;
    public readonly AudioClip hintButton;
    public readonly AudioClip mainButton;
    public readonly AudioClip playButton;
    public readonly AudioClip settingButtonOpen;
    public readonly AudioClip settingButtonClose;
    public readonly AudioClip bodyHit;
    public readonly AudioClip motobyce_crash;
    public readonly AudioClip fxBoom;
    public readonly AudioClip bowImpact;
    public readonly AudioClip motobyce_start;
    public readonly AudioClip fxStone;
    /// <summary>The charging hum, one second that loops; the launch button's hold sound.</summary>
    public readonly AudioClip enegyLoad;
    public readonly AudioClip finishPoint;
    public readonly AudioClip fxWin;
    /// <summary>The level list's page sound.</summary>
    public readonly AudioClip nextPageLevel;
    /// <summary>The figure's own scream source.</summary>
    public readonly AudioClip scream;
    /// <summary>A level's own win sound (its <see cref="LevelSound"/>).</summary>
    public readonly AudioClip levelWin;
    /// <summary>A vehicle part's hit sound.</summary>
    public readonly AudioClip vehicleHit;
    /// <summary>A vehicle's engine, one second that loops.</summary>
    public readonly AudioClip engineIdle;
    /// <summary>The traps' own sounds: a ball's bounce, a spring's boing, a wall's blast, the wind.</summary>
    public readonly AudioClip trapBounce;
    public readonly AudioClip springBoing;
    public readonly AudioClip wallBlast;
    public readonly AudioClip windHiss;
    /// <summary>A saw's whine, one second that loops.</summary>
    public readonly AudioClip sawWhine;

    /// <summary>
    /// Holds only the music tracks, as the same clip objects the three music lists use. MusicNamed
    /// therefore drops effect names: "Picnic", "fxWin", "Picnic" gives the Picnic clip twice and
    /// nothing for "fxWin".
    /// </summary>
    readonly Dictionary<string, AudioClip> _music;

    /// <summary>The music tracks of these names that exist, in order.</summary>
    public List<AudioClip> MusicNamed(IEnumerable<string> names) =>
        names.Where(_music.ContainsKey).Select(n => _music[n]).ToList();

    /// <summary>
    /// The parameter hides the static property of the same name, so what gets built depends on
    /// which Lazy called, not on the flag's value at that moment.
    /// </summary>
    SoundLibrary(bool synthesise)
    {
        // Each clip is independent, so they render side by side; the music is the bulk of the work.
        var c = Render(synthesise,
            Music("RampRush", MusicTracks.RampRush), Music("BounceHouse", MusicTracks.BounceHouse),
            Music("SunnyStroll", MusicTracks.SunnyStroll), Music("Picnic", MusicTracks.Picnic),
            Music("MapRoom", MusicTracks.MapRoom), Music("ToyBox", MusicTracks.ToyBox),
            Effect("TaDa", VoiceClips.TaDa), Effect("WooHoo", VoiceClips.WooHoo), Effect("Yeah", VoiceClips.Yeah),
            Effect("SadWah", VoiceClips.SadWah), Effect("OhNo", VoiceClips.OhNo), Effect("Aww", VoiceClips.Aww),
            Effect("WhooshUp", () => SoundEffects.Whoosh(0.42f, 350f, 2200f, 900f, 31)),
            Effect("WhooshArc", () => SoundEffects.Whoosh(0.5f, 250f, 1500f, 500f, 32)),
            Effect("WhooshQuick", () => SoundEffects.Whoosh(0.34f, 600f, 3000f, 1400f, 33)),
            Effect("Ow", VoiceClips.Ow), Effect("Ugh", VoiceClips.Ugh), Effect("Ouch", VoiceClips.Ouch), Effect("Aah", VoiceClips.Aah),
            Effect("choiceLevel", SoundEffects.ChoiceDing), Effect("hintButton", SoundEffects.HintSparkle),
            Effect("mainButton", SoundEffects.ButtonPop), Effect("playButton", SoundEffects.PlayBlip),
            Effect("settingButtonOpen", () => SoundEffects.SettingSlide(opening: true)),
            Effect("settingButtonClose", () => SoundEffects.SettingSlide(opening: false)),
            Effect("bodyHit", SoundEffects.BodyThud), Effect("motobyce_crash", SoundEffects.MotorbikeCrash),
            Effect("fxBoom", SoundEffects.Explosion), Effect("bowImpact", SoundEffects.ArrowImpact),
            Effect("motobyce_start", SoundEffects.MotorbikeStart), Effect("fxStone", SoundEffects.StoneBreak),
            Effect("enegyLoad", SoundEffects.ChargeHum), Effect("finishPoint", SoundEffects.GoalChime),
            Effect("fxWin", SoundEffects.WinFanfare), Effect("nextPageLevel", SoundEffects.PageTurn),
            Effect("scream", VoiceClips.Scream), Effect("levelWin", VoiceClips.Cheer),
            Effect("vehicleHit", SoundEffects.MetalClunk), Effect("engineIdle", SoundEffects.EngineIdle),
            Effect("trapBounce", SoundEffects.TrapBounce), Effect("springBoing", SoundEffects.SpringBoing),
            Effect("wallBlast", SoundEffects.WallBlast), Effect("windHiss", SoundEffects.WindHiss),
            Effect("sawWhine", SoundEffects.SawWhine));
        // These names repeat those of the music recipes above. A track missing here can't be found
        // by MusicNamed, and a name without a recipe throws on the lookup.
        _music = new[] { "RampRush", "BounceHouse", "SunnyStroll", "Picnic", "MapRoom", "ToyBox" }.ToDictionary(n => n, n => c[n]);
        musicGamePlay = [c["RampRush"], c["BounceHouse"]];
        musicMainMenu = [c["SunnyStroll"], c["Picnic"]];
        musicSelectLevel = [c["MapRoom"], c["ToyBox"]];
        dialogWin = [c["TaDa"], c["WooHoo"], c["Yeah"]];
        dialogLose = [c["SadWah"], c["OhNo"], c["Aww"]];
        // The three differ in length, sweep and noise seed. WhooshUp, for example, climbs from 350
        // to 2200 Hz over 45% of its 0.42 seconds, about 0.19, then falls to 900 Hz in the rest.
        jumpping = [c["WhooshUp"], c["WhooshArc"], c["WhooshQuick"]];
        pain = [c["Ow"], c["Ugh"], c["Ouch"], c["Aah"]];
        choiceLevel = c["choiceLevel"];
        hintButton = c["hintButton"];
        mainButton = c["mainButton"];
        playButton = c["playButton"];
        settingButtonOpen = c["settingButtonOpen"];
        settingButtonClose = c["settingButtonClose"];
        bodyHit = c["bodyHit"];
        motobyce_crash = c["motobyce_crash"];
        fxBoom = c["fxBoom"];
        bowImpact = c["bowImpact"];
        motobyce_start = c["motobyce_start"];
        fxStone = c["fxStone"];
        enegyLoad = c["enegyLoad"];
        finishPoint = c["finishPoint"];
        fxWin = c["fxWin"];
        nextPageLevel = c["nextPageLevel"];
        // From here on the clips are not passed on by Apply; whoever plays them reads them from
        // the library and must set looping itself for engineIdle and sawWhine.
        scream = c["scream"];
        levelWin = c["levelWin"];
        vehicleHit = c["vehicleHit"];
        engineIdle = c["engineIdle"];
        trapBounce = c["trapBounce"];
        springBoing = c["springBoing"];
        wallBlast = c["wallBlast"];
        windHiss = c["windHiss"];
        sawWhine = c["sawWhine"];
    }

    /// <summary>Every clip once, lists first.</summary>
    public IEnumerable<AudioClip> All =>
        musicGamePlay.Concat(musicMainMenu).Concat(musicSelectLevel).Concat(dialogWin).Concat(dialogLose)
            .Concat(jumpping).Concat(pain).Concat([
                choiceLevel, hintButton, mainButton, playButton, settingButtonOpen, settingButtonClose, bodyHit,
                motobyce_crash, fxBoom, bowImpact, motobyce_start, fxStone, enegyLoad, finishPoint, fxWin,
                nextPageLevel, scream, levelWin, vehicleHit, engineIdle, trapBounce, springBoing, wallBlast, windHiss,
                sawWhine]);

    /// <summary>Gives the manager its clips and lists, and its sources what they play: the music and
    /// the hold hum loop, nothing starts by itself.</summary>
    public void Apply(SoundManager manager)
    {
        // ToList gives each manager its own lists, so adding or removing entries there can't alter
        // the shared library. The clips inside are still the shared objects.
        manager.listMusicGamePlay = musicGamePlay.ToList();
        manager.listMusicMainMenu = musicMainMenu.ToList();
        manager.listMusicSelectLevel = musicSelectLevel.ToList();
        manager.listDialogWin = dialogWin.ToList();
        manager.listDialogLose = dialogLose.ToList();
        manager.listJumpping = jumpping.ToList();
        manager.listPain = pain.ToList();
        manager.choiceLevel = choiceLevel;
        manager.hintButton = hintButton;
        manager.mainButton = mainButton;
        manager.playButton = playButton;
        manager.settingButtonOpen = settingButtonOpen;
        manager.settingButtonClose = settingButtonClose;
        manager.bodyHit = bodyHit;
        manager.motobyce_crash = motobyce_crash;
        manager.fxBoom = fxBoom;
        manager.bowImpact = bowImpact;
        manager.motobyce_start = motobyce_start;
        manager.fxStone = fxStone;
        manager.enegyLoad = enegyLoad;
        manager.finishPoint = finishPoint;
        manager.fxWin = fxWin;
        // No clip is assigned to this source or the music source; only their looping and start
        // behaviour are set here.
        Configure(manager.audioSource, null, loop: false);
        Configure(manager.backGroundSound, null, loop: true);
        // Looping suits this clip because ChargeHum is rendered so that its end runs into its
        // start.
        Configure(manager.holdSimulateAudioSource, enegyLoad, loop: true);
        Configure(manager.nextPageLevelAudioSource, nextPageLevel, loop: false);
    }

    /// <summary>
    /// A missing source is skipped, and a null clip leaves whatever clip the source already holds.
    /// </summary>
    static void Configure(AudioSource? source, AudioClip? clip, bool loop)
    {
        if (source == null) return;
        source.playOnAwake = false;
        source.loop = loop;
        if (clip != null) source.clip = clip;
    }

    /// <summary>
    /// Holds the synthesis as a delegate, so listing the recipes costs almost nothing and the work
    /// happens only if Render calls it.
    /// </summary>
    readonly record struct Recipe(string name, Func<float[]> make, int sampleRate);

    /// <summary>
    /// The rate must be the one the samples were made at, or the clip plays at the wrong speed and
    /// pitch; music and effects each name their own constant.
    /// </summary>
    static Recipe Music(string name, Func<float[]> make) => new(name, make, Instruments.Rate);

    static Recipe Effect(string name, Func<float[]> make) => new(name, make, SfxSynth.Rate);

    /// <summary>
    /// Recipes may run on several threads at once, so a make delegate must not change state that
    /// another one uses. The silent branch never calls make and gives each clip a single zero
    /// sample.
    /// </summary>
    static Dictionary<string, AudioClip> Render(bool synthesise, params Recipe[] recipes)
    {
        // Each iteration writes only its own slot, so no lock is needed and the order of finishing
        // doesn't matter.
        var clips = new AudioClip[recipes.Length];
        if (synthesise)
            Parallel.For(0, recipes.Length, i => clips[i] = AudioSynth.ToClip(recipes[i].name, recipes[i].make(), recipes[i].sampleRate));
        else
            for (int i = 0; i < recipes.Length; i++) clips[i] = AudioSynth.ToClip(recipes[i].name, new float[1], recipes[i].sampleRate);
        // Keyed by the finished clip's own name; two recipes with the same name throw here.
        return clips.ToDictionary(c => c.name);
    }
}
