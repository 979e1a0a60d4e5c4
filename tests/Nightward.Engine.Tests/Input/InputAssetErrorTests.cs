/*
 * Checks that loading a damaged input asset fails with a FormatException whose message names the
 * offending item. Each row of Broken gives a text to find in the good JSON, its replacement and
 * the fragment the message must hold; ReplaceFirst makes the edit and FromJson must throw. A
 * separate test removes a whole line, because that fault cannot be written as a short replacement.
 */
namespace Nightward.Engine.Tests.Input;

public sealed class InputAssetErrorTests
{
    public static TheoryData<string, string, string> Broken => new()
    {
        // what is replaced in the good asset, by what, and what the message must name
        { "\"<Keyboard>/c\"", "\"<Keyboard>/cc\"", "\"cc\"" },
        { "\"<Keyboard>/c\"", "\"<Joystick>/trigger\"", "<Joystick>" },
        { "\"StickDeadzone\"", "\"StickDeadZoneX\"", "StickDeadZoneX" },
        { "\"StickDeadzone\"", "\"StickDeadzone(min=0.9,max=0.1)\"", "StickDeadzone" },
        { "\"ScaleVector2(x=5,y=5)\"", "\"ScaleVector2(x=5,z=5)\"", "'z'" },
        { "\"2DVector(mode=1)\"", "\"3DVector\"", "3DVector" },
        { "\"name\": \"up\"", "\"name\": \"forward\"", "forward" },
        { "\"action\": \"Drop\", \"isComposite\"", "\"action\": \"Crouch\", \"isComposite\"", "Crouch" },
        { "\"type\": \"Button\"", "\"type\": \"Trigger\"", "Trigger" },
        { "\"interactions\": \"\", \"processors\": \"\", \"groups\": \"Keyboard n Mouse\", \"action\": \"Jump\"",
          "\"interactions\": \"Hold\", \"processors\": \"\", \"groups\": \"Keyboard n Mouse\", \"action\": \"Jump\"", "Hold" },
        { "0b7a4d32-0000-4000-8000-000000000014", "0b7a4d32-0000-4000-8000-000000000013", "already used" },
        { "\"maps\": [", "\"maps\": [ [],", "object" },
        { "\"PlayerControls\",", "\"PlayerControls\"", "JSON" },
    };

    [Theory, MemberData(nameof(Broken))]
    public void A_broken_asset_fails_at_load_naming_the_item(string find, string replaceWith, string named)
    {
        // A row whose text is no longer in the fixture fails here, rather than as an out-of-range
        // slice inside ReplaceFirst.
        Assert.Contains(find, ControlsFixture.Json);
        string json = ReplaceFirst(ControlsFixture.Json, find, replaceWith);
        var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_part_of_a_composite_must_follow_its_head()
    {
        int head = ControlsFixture.Json.IndexOf("{ \"name\": \"WASD\"", StringComparison.Ordinal);
        int end = ControlsFixture.Json.IndexOf('\n', head);
        // Cuts from the opening brace of the WASD entry through its newline. The JSON stays valid,
        // but the parts that came after the head now have none before them.
        string json = ControlsFixture.Json[..head] + ControlsFixture.Json[(end + 1)..];
        var e = Assert.Throws<FormatException>(() => InputActionAsset.FromJson(json));
        Assert.Contains("binding #2", e.Message);
        Assert.Contains("without a composite", e.Message);
    }

    private static string ReplaceFirst(string text, string find, string with)
    {
        // Ordinal search, and only the first match is changed, so later entries with the same text
        // stay good.
        int i = text.IndexOf(find, StringComparison.Ordinal);
        return text[..i] + with + text[(i + find.Length)..];
    }
}
