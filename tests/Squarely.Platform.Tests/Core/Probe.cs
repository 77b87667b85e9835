/*
 * Serves the lifecycle, object and routine tests as their recording component: calls are appended
 * to log under label, and Steps adds the frame numbers at which a routine moves on.
 */
using System.Collections;

namespace Squarely.Platform.Tests.Core;

/// <summary>Writes every lifecycle call it receives into a shared log.</summary>
internal sealed class Probe : MonoBehaviour
{
    /// <summary>
    /// Starts as a list of its own, since Awake may run before a test can assign a shared one.
    /// </summary>
    public List<string> log = [];
    public string label = "p";
    public GameObject? target;
    public List<float> numbers = [];

    protected override void Awake() => log.Add($"{label}.Awake");

    protected override void OnEnable() => log.Add($"{label}.OnEnable");

    protected override void Start() => log.Add($"{label}.Start");

    protected override void Update() => log.Add($"{label}.Update");

    protected override void LateUpdate() => log.Add($"{label}.LateUpdate");

    protected override void OnDisable() => log.Add($"{label}.OnDisable");

    protected override void OnDestroy() => log.Add($"{label}.OnDestroy");

    /// <summary>
    /// Logs before each yield, so the frame on step 1 is the one in which wait 0 ended, and the one
    /// on done is when the last wait ended.
    /// </summary>
    public IEnumerator Steps(params object?[] waits)
    {
        for (int i = 0; i < waits.Length; i++)
        {
            log.Add($"{label}.step{i}@{Time.frameCount}");
            yield return waits[i];
        }

        log.Add($"{label}.done@{Time.frameCount}");
    }
}
