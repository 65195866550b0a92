/*
 * Gives tests a component whose calls can be compared as "label.call" strings; several recorders
 * given one list show the order across components.
 */
using Varnholt.Platform.Scenes;

namespace Varnholt.Platform.Tests.Scenes;

/// <summary>Writes every lifecycle call into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Starts as a list of its own, so calls made before a test assigns the shared journal do not
    /// fail.
    /// </summary>
    public List<string> journal = new();
    public string label = "r";
    public int fixedCount;
    public int updateCount;

    private void Note(string what) => journal.Add($"{label}.{what}");

    public override void Awake() => Note("Awake");
    public override void OnEnable() => Note("OnEnable");
    public override void Start() => Note("Start");
    public override void FixedUpdate() { fixedCount++; Note("FixedUpdate"); }
    public override void Update() { updateCount++; Note("Update"); }
    public override void OnDisable() => Note("OnDisable");
    public override void OnDestroy() => Note("OnDestroy");
}
