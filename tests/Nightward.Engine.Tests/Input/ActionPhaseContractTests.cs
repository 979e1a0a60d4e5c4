/*
 * Three actions of type Button, Value and PassThrough are bound to the same gamepad trigger, so
 * the action type is what makes their event sequences differ. For each case the test builds a
 * host, loads and enables the asset, and attaches an EventRecorder to the one action named. It
 * then feeds one trigger value per frame and compares the whole recorded sequence, order included.
 */
namespace Nightward.Engine.Tests.Input;

/// <summary>How each action type turns an analogue trigger's travel into started, performed and canceled.</summary>
public sealed class ActionPhaseContractTests
{
    /// <summary>
    /// The three bindings share one path and set no interactions or processors, so the values in
    /// the events are the raw trigger values.
    /// </summary>
    private const string Asset = """
    { "name": "Trigger", "maps": [ { "name": "Pad", "id": "d0000000-0000-4000-8000-000000000001",
      "actions": [
        { "name": "Fire", "type": "Button", "id": "d0000000-0000-4000-8000-000000000002" },
        { "name": "Squeeze", "type": "Value", "id": "d0000000-0000-4000-8000-000000000003" },
        { "name": "Raw", "type": "PassThrough", "id": "d0000000-0000-4000-8000-000000000004" } ],
      "bindings": [
        { "name": "", "id": "d0000000-0000-4000-8000-000000000005", "path": "<Gamepad>/rightTrigger", "action": "Fire", "isComposite": false, "isPartOfComposite": false },
        { "name": "", "id": "d0000000-0000-4000-8000-000000000006", "path": "<Gamepad>/rightTrigger", "action": "Squeeze", "isComposite": false, "isPartOfComposite": false },
        { "name": "", "id": "d0000000-0000-4000-8000-000000000007", "path": "<Gamepad>/rightTrigger", "action": "Raw", "isComposite": false, "isPartOfComposite": false } ] } ] }
    """;

    /// <summary>
    /// A held value is silent: in the Squeeze row the second 0.3 adds no event, while 0.6 performs
    /// again. In the second Fire row 0.8 adds nothing, because the press was already performed at
    /// 0.6. The rows place the press point above 0.45 and no higher than 0.6.
    /// </summary>
    public static TheoryData<string, float[], string[]> Cases => new()
    {
        // action, trigger value on each frame, the events it raises over those frames
        { "Pad/Fire", new[] { 0.3f, 0.45f, 0f }, new[] { "Started 0.3", "Canceled 0" } },            // never past the press point
        { "Pad/Fire", new[] { 0.3f, 0.6f, 0.8f, 0f }, new[] { "Started 0.3", "Performed 0.6", "Canceled 0" } },
        { "Pad/Fire", new[] { 1f, 1f, 0f, 1f, 0f }, new[] { "Started 1", "Performed 1", "Canceled 0", "Started 1", "Performed 1", "Canceled 0" } },
        { "Pad/Squeeze", new[] { 0.3f, 0.3f, 0.6f, 0f }, new[] { "Started 0.3", "Performed 0.3", "Performed 0.6", "Canceled 0" } },
        { "Pad/Raw", new[] { 0.3f, 0.3f, 0.6f, 0f }, new[] { "Performed 0.3", "Performed 0.6", "Performed 0" } },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Each_action_type_raises_its_phases_as_the_trigger_moves(string action, float[] frames, string[] expected)
    {
        using var host = GameHost.Build(_ => { }, new GameEngine.Options { ThrowComponentExceptions = true });
        InputActionAsset asset = InputActionAsset.FromJson(Asset);
        asset.Enable();
        var events = new EventRecorder(asset[action]);
        foreach (float value in frames)
        {
            // The value must be set before the step, which is what turns it into events.
            host.SetGamepadButton("rightTrigger", value);
            host.Step();
        }
        Assert.Equal(expected, events.Take());
    }
}
