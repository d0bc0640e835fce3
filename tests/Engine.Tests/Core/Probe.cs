/*
 * Appends "label.Callback" to one static list as each engine callback arrives, so the order of
 * calls across several probes can be read back. All instances share the list and nothing here
 * empties it, so entries from earlier use stay until a reader clears them.
 */
using CrashCourse.Engine;

namespace CrashCourse.Engine.Tests.Core;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
public sealed class Probe : MonoBehaviour
{
    public static readonly List<string> journal = new();
    public string label = "p";
    public string seenLabelInAwake = "";

    void Note(string what) => journal.Add($"{label}.{what}");

    /// <summary>
    /// The copy shows whether a label was already set when Awake ran.
    /// </summary>
    protected internal override void Awake() { seenLabelInAwake = label; Note("Awake"); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}
