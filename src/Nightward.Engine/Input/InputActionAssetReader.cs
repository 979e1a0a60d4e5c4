/*
 * Turns action-asset JSON into an asset, and the first fault found in the content ends the load
 * with a FormatException. Read parses the text, then adds schemes and maps one at a time, because
 * the duplicate-name checks search what has been added so far. ReadMap reads a map's bindings
 * before its actions, since BuildStates picks the run-time states of an action out of that shared
 * list. One id dictionary spans maps, actions and bindings. The JSON helpers take a context string
 * that grows from asset to map to item, so that messages can name the place.
 */
using System.Text.Json;

namespace Nightward.Engine.Input;

/// <summary>Builds an <see cref="InputActionAsset"/> from the JSON action-asset format, checking every item.</summary>
internal static class InputActionAssetReader
{
    public static InputActionAsset Read(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException e)
        {
            throw new FormatException($"Input action asset is not valid JSON: {e.Message}", e);
        }
        // The elements read below are views into the document and are valid only until it is
        // disposed, so whatever the asset keeps must be copied out as strings or values first.
        using (doc)
        {
            JsonElement root = doc.RootElement;
            // TryGetProperty, which the helpers rely on, throws InvalidOperationException on
            // anything but an object, so the root is checked here and array entries are checked in
            // Array.
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException("Input action asset: the root must be an object");
            string assetName = Str(root, "name", "Input action asset") ?? "InputActions";
            string ctx = $"Input action asset '{assetName}'";
            var asset = new InputActionAsset(assetName);
            var ids = new Dictionary<Guid, string>();

            foreach (JsonElement schemeJson in Array(root, "controlSchemes", ctx))
                asset.AddScheme(ReadScheme(schemeJson, asset, ctx));

            JsonElement[] maps = Array(root, "maps", ctx);
            // Array gives an empty result for an absent property as well as for null or []. Only
            // the absent one is refused here, so "maps": [] loads as an asset without maps.
            if (maps.Length == 0 && !root.TryGetProperty("maps", out _)) throw new FormatException($"{ctx}: no \"maps\" array");
            foreach (JsonElement mapJson in maps) asset.AddMap(ReadMap(mapJson, asset, ids, ctx));
            return asset;
        }
    }

    private static InputControlScheme ReadScheme(JsonElement json, InputActionAsset asset, string ctx)
    {
        string name = Required(json, "name", $"{ctx}: a control scheme");
        string sctx = $"{ctx}, control scheme '{name}'";
        if (asset.FindControlSchemeIndex(name) >= 0) throw new FormatException($"{sctx}: duplicate control scheme name");
        // Only an absent or null group falls back to the scheme name; an empty string is kept as
        // it is.
        string group = Str(json, "bindingGroup", sctx) ?? name;
        var reqs = new List<InputControlScheme.DeviceRequirement>();
        foreach (JsonElement d in Array(json, "devices", sctx))
        {
            string path = Required(d, "devicePath", $"{sctx}: a device");
            // Passing both tests means at least two characters, so the slice below stays in range.
            // "<>" gives an empty layout, which the device list then rejects.
            if (!path.StartsWith('<') || !path.EndsWith('>'))
                throw new FormatException($"{sctx}: device path \"{path}\" must look like <Device>");
            string layout = path[1..^1];
            // The match is case-sensitive: "<Gamepad>" is accepted, "<gamepad>" is not.
            if (layout is not ("Keyboard" or "Mouse" or "Gamepad" or "Touchscreen"))
                throw new FormatException($"{sctx}: unknown device {path}");
            reqs.Add(new InputControlScheme.DeviceRequirement(path, Bool(d, "isOptional", sctx)));
        }
        return new InputControlScheme(name, group, reqs.ToArray());
    }

    private static InputActionMap ReadMap(JsonElement json, InputActionAsset asset, Dictionary<Guid, string> ids, string ctx)
    {
        string name = Required(json, "name", $"{ctx}: an action map");
        string mctx = $"{ctx}, action map '{name}'";
        // FindActionMap ignores case and also matches ids, so a name that equals the id text of an
        // earlier map counts as a duplicate too.
        if (asset.FindActionMap(name) != null) throw new FormatException($"{mctx}: duplicate action map name");
        var map = new InputActionMap(asset, name, Id(json, ids, mctx));

        JsonElement[] bindingsJson = Array(json, "bindings", mctx);
        var raw = new List<InputBinding>();
        // An entry's position in this list becomes the BindingIndex of its run-time state, so
        // entries must not be skipped or reordered.
        for (int i = 0; i < bindingsJson.Length; i++) raw.Add(ReadBinding(bindingsJson[i], i, ids, mctx));

        foreach (JsonElement actionJson in Array(json, "actions", mctx))
        {
            string actionName = Required(actionJson, "name", $"{mctx}: an action");
            string actx = $"{mctx}, action '{actionName}'";
            if (map.FindAction(actionName) != null) throw new FormatException($"{actx}: duplicate action name");
            string typeText = Str(actionJson, "type", actx) ?? "Value";
            // Enum.TryParse also accepts numbers, so "99" would parse to an undefined value;
            // IsDefined turns that away.
            if (!Enum.TryParse(typeText, ignoreCase: true, out InputActionType type) || !Enum.IsDefined(type))
                throw new FormatException($"{actx}: unknown action type \"{typeText}\" (Value, Button or PassThrough)");
            RejectInteractions(Str(actionJson, "interactions", actx), actx);
            InputProcessor[] processors = InputProcessor.ParseList(Str(actionJson, "processors", actx), actx);
            Guid id = Id(actionJson, ids, actx);
            string? expected = Str(actionJson, "expectedControlType", actx);
            (BindingState[] states, bool isVector) = BuildStates(raw, actionName, expected, mctx, actx);
            // The action gets its bindings by the same case-insensitive name match that
            // BuildStates uses, so the public list and the run-time states cover the same entries.
            var action = new InputAction(map, actionName, id, type, string.IsNullOrEmpty(expected) ? null : expected,
                processors, isVector)
            {
                _states = states,
                _bindings = raw.FindAll(b => string.Equals(b.action, actionName, StringComparison.OrdinalIgnoreCase)).ToArray(),
            };
            map.AddAction(action);
        }

        // Runs after the action loop because it needs the finished set of actions. Composite parts
        // are passed over; BuildStates matches those by their own action name.
        for (int i = 0; i < raw.Count; i++)
        {
            InputBinding b = raw[i];
            if (b.isPartOfComposite) continue;
            if (string.IsNullOrEmpty(b.action) || map.FindAction(b.action) == null)
                throw new FormatException($"{mctx}, binding #{i + 1} (\"{b.path}\"): no action named '{b.action}' in the map");
        }
        // Added in the order read, because the map's bindings are later indexed with BindingIndex.
        foreach (InputBinding b in raw) map.AddBinding(b);
        return map;
    }

    private static InputBinding ReadBinding(JsonElement json, int index, Dictionary<Guid, string> ids, string mctx)
    {
        string bctx = $"{mctx}, binding #{index + 1}";
        string path = Required(json, "path", bctx);
        // From here on messages also quote the path, which was not known while it was being read
        // itself.
        bctx += $" (\"{path}\")";
        string? interactions = Str(json, "interactions", bctx);
        RejectInteractions(interactions, bctx);
        bool isComposite = Bool(json, "isComposite", bctx), isPart = Bool(json, "isPartOfComposite", bctx);
        if (isComposite && isPart) throw new FormatException($"{bctx}: cannot be a composite and a part of one");
        // A missing action becomes "", which ReadMap refuses for anything but a composite part.
        return new InputBinding(Str(json, "name", bctx), Id(json, ids, bctx), path, interactions,
            Str(json, "processors", bctx), Str(json, "groups", bctx), Str(json, "action", bctx) ?? "", isComposite, isPart);
    }

    /// <summary>The run-time bindings of one action: plain bindings and composites with the parts that follow them.</summary>
    private static (BindingState[], bool) BuildStates(List<InputBinding> raw, string actionName, string? expected,
        string mctx, string actx)
    {
        // Walks the whole map's list, not just this action's entries, so that i stays the map-wide
        // index and entries of other actions can end an open composite.
        var states = new List<BindingState>();
        BindingState? composite = null;
        bool? isVector = null;
        for (int i = 0; i < raw.Count; i++)
        {
            InputBinding b = raw[i];
            string bctx = $"{mctx}, binding #{i + 1} (\"{b.path}\")";
            bool mine = string.Equals(b.action, actionName, StringComparison.OrdinalIgnoreCase);
            if (b.isComposite)
            {
                // A head closes the open composite even when it belongs to another action. With
                // head A, head B and then a part for A, the part finds no composite and the load
                // fails instead of joining the first head.
                composite = null;
                if (!mine) continue;
                var head = new BindingState(i, Vector2Composite.Parse(b.path!, bctx), InputProcessor.ParseList(b.processors, bctx));
                states.Add(head);
                composite = head;
                // A composite makes the action a vector one whatever controls its parts use.
                Agree(ref isVector, true, actx, bctx);
                continue;
            }
            if (b.isPartOfComposite)
            {
                // A part of another action is skipped without closing the composite, so later
                // parts can still join it.
                if (!mine) continue;
                if (composite == null) throw new FormatException($"{bctx}: a composite part without a composite before it");
                // The part's name decides its direction, without regard to case. A missing name
                // becomes "" and is rejected like an unknown one.
                BindingState.CompositePart role = (b.name ?? "").ToLowerInvariant() switch
                {
                    "up" => BindingState.CompositePart.Up,
                    "down" => BindingState.CompositePart.Down,
                    "left" => BindingState.CompositePart.Left,
                    "right" => BindingState.CompositePart.Right,
                    _ => throw new FormatException($"{bctx}: unknown 2DVector part \"{b.name}\" (up, down, left or right)"),
                };
                var (layout, rel, vec) = ControlPath.Parse(b.path!, bctx);
                // The part's own kind is not passed to Agree: a key is a single value, yet the
                // action it helps to drive gives a Vector2.
                composite.Parts!.Add(new BindingState(i, layout, rel, vec, InputProcessor.ParseList(b.processors, bctx), role));
                continue;
            }
            // A plain binding also ends the composite, whichever action it belongs to.
            composite = null;
            if (!mine) continue;
            var (l, r, v) = ControlPath.Parse(b.path!, bctx);
            states.Add(new BindingState(i, l, r, v, InputProcessor.ParseList(b.processors, bctx), BindingState.CompositePart.None));
            Agree(ref isVector, v, actx, bctx);
        }
        // Can only be checked once the list has been walked, as parts follow their head. Plain
        // bindings have null Parts, which the pattern does not match.
        foreach (BindingState s in states)
            if (s.Parts is { Count: 0 }) throw new FormatException($"{mctx}, binding #{s.BindingIndex + 1}: composite has no parts");
        // With no bindings the expected type decides what ReadValue gives.
        return (states.ToArray(), isVector ?? string.Equals(expected, "Vector2", StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// Holds an action to one value kind. The first binding sets it and later ones must match: a
    /// stick sets true, so a button after it gives false and throws.
    /// </summary>
    private static void Agree(ref bool? isVector, bool now, string actx, string bctx)
    {
        if (isVector is { } before && before != now)
            throw new FormatException($"{bctx}: {actx} mixes Vector2 and single-value controls");
        isVector = now;
    }

    /// <summary>
    /// Null, empty and blank text pass, so an asset may carry the property as long as it asks for
    /// nothing.
    /// </summary>
    private static void RejectInteractions(string? interactions, string ctx)
    {
        if (!string.IsNullOrWhiteSpace(interactions))
            throw new FormatException($"{ctx}: interactions (\"{interactions}\") are not supported");
    }

    /// <summary>
    /// A missing or empty id gets a new random GUID, so it differs from one load to the next.
    /// Values are compared as GUIDs, not as text, so the same id in another letter case is still a
    /// duplicate. The stored context lets the message name the first owner.
    /// </summary>
    private static Guid Id(JsonElement json, Dictionary<Guid, string> ids, string ctx)
    {
        string? text = Str(json, "id", ctx);
        Guid id;
        if (string.IsNullOrEmpty(text)) id = Guid.NewGuid();
        else if (!Guid.TryParse(text, out id)) throw new FormatException($"{ctx}: id \"{text}\" is not a GUID");
        if (ids.TryGetValue(id, out string? other)) throw new FormatException($"{ctx}: id {id} is already used by {other}");
        ids.Add(id, ctx);
        return id;
    }

    /// <summary>
    /// Within this class the name hides System.Array, hence the qualified call below. Absent and
    /// null both give an empty array.
    /// </summary>
    private static JsonElement[] Array(JsonElement obj, string property, string ctx)
    {
        if (!obj.TryGetProperty(property, out JsonElement value) || value.ValueKind == JsonValueKind.Null) return System.Array.Empty<JsonElement>();
        if (value.ValueKind != JsonValueKind.Array) throw new FormatException($"{ctx}: \"{property}\" must be an array");
        var items = new List<JsonElement>();
        foreach (JsonElement e in value.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{ctx}: every entry of \"{property}\" must be an object");
            items.Add(e);
        }
        return items.ToArray();
    }

    /// <summary>
    /// Null means absent or JSON null; an empty string comes back as "", so callers that treat the
    /// two alike must test for both.
    /// </summary>
    private static string? Str(JsonElement obj, string property, string ctx)
    {
        if (!obj.TryGetProperty(property, out JsonElement value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String) throw new FormatException($"{ctx}: \"{property}\" must be a string");
        return value.GetString();
    }

    /// <summary>
    /// Blank text counts as missing, but an accepted value is returned untrimmed.
    /// </summary>
    private static string Required(JsonElement obj, string property, string ctx)
    {
        string? s = Str(obj, property, ctx);
        if (string.IsNullOrWhiteSpace(s)) throw new FormatException($"{ctx}: \"{property}\" is missing");
        return s;
    }

    /// <summary>
    /// Absent and null mean false. The text "true" in quotes is a string and is refused.
    /// </summary>
    private static bool Bool(JsonElement obj, string property, string ctx)
    {
        if (!obj.TryGetProperty(property, out JsonElement value) || value.ValueKind == JsonValueKind.Null) return false;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"{ctx}: \"{property}\" must be true or false"),
        };
    }
}
