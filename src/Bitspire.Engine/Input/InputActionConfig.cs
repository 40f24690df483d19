/*
 * Turns JSON text into an InputActionSet while losing as little of a flawed configuration as
 * possible. Load reads the bytes and passes them to Parse; a missing file or a FormatException
 * leads to LoadFallback, which runs the same Parse over the fallback text. Parse descends through
 * ReadMap, ReadAction and ReadBinding, which fill the set as they go. Failures travel two ways: a
 * message added to the problems list costs one entry, whereas a FormatException that reaches
 * Parse's caller rejects the whole document.
 */
using System.Text;
using System.Text.Json;
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Input;

/// <summary>
/// Reads action maps from JSON:
/// <code>
/// { "maps": [ { "name": "Gameplay", "enabled": true, "actions": [
///     { "name": "Slam", "type": "button", "bindings": [ "&lt;Keyboard&gt;/space", "&lt;Gamepad&gt;/buttonSouth" ] },
///     { "name": "Move", "type": "vector2", "bindings": [
///         { "up": "&lt;Keyboard&gt;/w", "down": "&lt;Keyboard&gt;/s", "left": "&lt;Keyboard&gt;/a", "right": "&lt;Keyboard&gt;/d" },
///         "&lt;Gamepad&gt;/leftStick" ] } ] } ] }
/// </code>
/// "type" is "button" (the default) or "vector2"; "enabled" defaults to true. A binding that cannot be
/// read is skipped with a message; a file that cannot be read at all gives way to the fallback.
/// </summary>
public static class InputActionConfig
{
    /// <summary>
    /// Without these options a comment, or a comma after the last entry, would make the parser
    /// throw and the whole file would give way to the fallback.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Loads the configuration at <paramref name="path"/>; when it is missing or unreadable, logs why and
    /// uses <paramref name="fallbackJson"/> instead.
    /// </summary>
    public static InputActionSet Load(IAssetFiles files, string path, string fallbackJson, Log log)
    {
        var bytes = files.Read(path);
        if (bytes is null)
        {
            log.Warning($"input: '{path}' is missing; using the built-in controls");
            return LoadFallback(fallbackJson, log);
        }
        var problems = new List<string>();
        try
        {
            var set = Parse(Encoding.UTF8.GetString(bytes), problems);
            // Reached only when Parse returns. If it throws, the messages gathered so far are not
            // logged, only the exception's own.
            foreach (var p in problems) log.Warning($"input: '{path}': {p}");
            return set;
        }
        catch (FormatException e)
        {
            log.Error($"input: '{path}' is not a usable input configuration ({e.Message}); using the built-in controls");
            return LoadFallback(fallbackJson, log);
        }
    }

    /// <summary>
    /// Reads a configuration. Problems with single maps, actions or bindings are added to
    /// <paramref name="problems"/> and the rest is kept; a document that is not a configuration throws
    /// <see cref="FormatException"/>.
    /// </summary>
    public static InputActionSet Parse(string json, List<string> problems)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            // Rethrown as FormatException so that callers have one exception type to catch for an
            // unusable document.
            throw new FormatException($"not valid JSON: {e.Message}", e);
        }
        // The JsonElements are valid only until the document is disposed, so the set must hold
        // strings and controls made from them, not the elements themselves.
        using (document)
        {
            var root = document.RootElement;
            // The kind checks come first because TryGetProperty throws on anything but an object
            // and EnumerateArray on anything but an array.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("maps", out var maps) || maps.ValueKind != JsonValueKind.Array)
                throw new FormatException("there is no \"maps\" list at the top level");
            var set = new InputActionSet();
            var index = 0;
            try
            {
                // The index counts skipped entries too, so a message points at the entry's real
                // place in the list.
                foreach (var map in maps.EnumerateArray()) ReadMap(set, map, index++, problems);
            }
            catch (InvalidOperationException e) // text the parser let through but cannot decode
            {
                throw new FormatException($"a value cannot be read: {e.Message}", e);
            }
            // An empty list, or one whose entries were all skipped, counts as unusable, so Load
            // goes to the fallback. One named map is enough to pass, even without actions.
            if (set.Maps.Count == 0) throw new FormatException("it defines no action map");
            return set;
        }
    }

    /// <summary>
    /// Last resort: a FormatException ends here in an empty set, so the caller still gets a set to
    /// work with.
    /// </summary>
    private static InputActionSet LoadFallback(string fallbackJson, Log log)
    {
        var problems = new List<string>();
        try
        {
            var set = Parse(fallbackJson, problems);
            foreach (var p in problems) log.Warning($"input: built-in controls: {p}");
            return set;
        }
        catch (FormatException e)
        {
            log.Error($"input: the built-in controls are unusable too ({e.Message}); no input actions");
            return new InputActionSet();
        }
    }

    private static void ReadMap(InputActionSet set, JsonElement map, int index, List<string> problems)
    {
        // Null also when the entry is not an object, so returning here keeps the TryGetProperty
        // calls below from throwing on a number or a string.
        var name = StringProperty(map, "name");
        if (name is null)
        {
            problems.Add($"map {index + 1} has no name; skipped");
            return;
        }
        // Tested before AddMap, which throws InvalidOperationException on a duplicate; Parse would
        // turn that into a rejection of the whole document. Case is ignored, so "gameplay" after
        // "Gameplay" is a duplicate.
        if (set.FindMap(name) is not null)
        {
            problems.Add($"map '{name}' appears twice; the second one is skipped");
            return;
        }
        var result = set.AddMap(name);
        // Only a literal false switches the map off; a missing value, 0 or the string "false"
        // leaves it enabled.
        if (map.TryGetProperty("enabled", out var enabled) && enabled.ValueKind == JsonValueKind.False) result.Enabled = false;
        if (!map.TryGetProperty("actions", out var actions) || actions.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"map '{name}' has no \"actions\" list");
            return;
        }
        foreach (var action in actions.EnumerateArray()) ReadAction(result, action, problems);
    }

    private static void ReadAction(InputActionMap map, JsonElement action, List<string> problems)
    {
        var name = StringProperty(action, "name");
        if (name is null)
        {
            problems.Add($"map '{map.Name}': an action has no name; skipped");
            return;
        }
        // As with maps, the check keeps AddAction from throwing. The same action name may still
        // appear in different maps.
        if (map.FindAction(name) is not null)
        {
            problems.Add($"map '{map.Name}': action '{name}' appears twice; the second one is skipped");
            return;
        }
        var where = $"action '{map.Name}/{name}'";
        // A type that is absent or not a string becomes a button without a message; only an
        // unknown word is reported.
        var typeName = StringProperty(action, "type") ?? "button";
        InputActionType type;
        if (string.Equals(typeName, "button", StringComparison.OrdinalIgnoreCase)) type = InputActionType.Button;
        else if (string.Equals(typeName, "vector2", StringComparison.OrdinalIgnoreCase)) type = InputActionType.Vector2;
        else
        {
            problems.Add($"{where}: unknown type '{typeName}' (button or vector2); read as a button");
            type = InputActionType.Button;
        }
        // Added before its bindings are read, so the action can be found by name even if no
        // binding turns out usable.
        var result = map.AddAction(name, type);
        if (!action.TryGetProperty("bindings", out var bindings) || bindings.ValueKind != JsonValueKind.Array)
        {
            problems.Add($"{where} has no \"bindings\" list");
            return;
        }
        foreach (var binding in bindings.EnumerateArray())
        {
            // The try sits inside the loop so that a bad path costs only its own binding. With
            // "Keyboard/w" among two good paths, the action keeps two controls and one message is
            // added.
            try
            {
                result.AddControl(ReadBinding(binding));
            }
            catch (FormatException e)
            {
                problems.Add($"{where}: {e.Message}; skipped");
            }
        }
    }

    /// <summary>
    /// Makes one control from a path string or from an object with four paths. Throws
    /// FormatException for anything else; ReadAction catches it and adds the action's name.
    /// </summary>
    private static InputControl ReadBinding(JsonElement binding)
    {
        if (binding.ValueKind == JsonValueKind.String) return InputBindingPath.Parse(binding.GetString()!);
        if (binding.ValueKind == JsonValueKind.Object)
        {
            var up = StringProperty(binding, "up");
            var down = StringProperty(binding, "down");
            var left = StringProperty(binding, "left");
            var right = StringProperty(binding, "right");
            if (up is null || down is null || left is null || right is null)
                throw new FormatException("a direction binding needs \"up\", \"down\", \"left\" and \"right\"");
            // Parses all four paths, so one bad direction drops the whole composite.
            return InputBindingPath.Composite(up, down, left, right);
        }
        throw new FormatException($"a binding is a path or an up/down/left/right object, not {binding.ValueKind}");
    }

    /// <summary>
    /// Gives null alike for a missing property, a value that is not a string and an element that is
    /// not an object, so callers need a single null test.
    /// </summary>
    private static string? StringProperty(JsonElement element, string name) =>
        element.ValueKind == JsonValueKind.Object && element.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.String
            ? p.GetString()
            : null;
}
