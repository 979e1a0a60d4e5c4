using System.Numerics;

namespace Nightward.Engine.Input;

/// <summary>
/// Changes a binding's (or an action's) value before the action sees it. Processors are parsed from the asset's
/// "processors" text at load; an unknown name or parameter is a load error naming the item.
/// </summary>
public abstract class InputProcessor
{
    /// <summary>Processes <paramref name="value"/>; scalar values use only x.</summary>
    public abstract Vector2 Process(Vector2 value, bool isVector);

    internal static InputProcessor[] ParseList(string? text, string context)
    {
        List<NameAndParameters> items = NameAndParameters.ParseList(text, context);
        var result = new InputProcessor[items.Count];
        for (int i = 0; i < items.Count; i++) result[i] = Create(items[i], context);
        return result;
    }

    private static InputProcessor Create(NameAndParameters item, string context)
    {
        switch (item.Name.ToLowerInvariant())
        {
            case "stickdeadzone":
                item.RequireOnly(context, "min", "max");
                return new StickDeadzoneProcessor(item.Float("min", StickDeadzoneProcessor.DefaultMin, context),
                    item.Float("max", StickDeadzoneProcessor.DefaultMax, context), context);
            case "scalevector2":
                item.RequireOnly(context, "x", "y");
                return new ScaleVector2Processor(item.Float("x", 1f, context), item.Float("y", 1f, context));
            default:
                throw new FormatException($"{context}: unknown processor \"{item.Name}\"");
        }
    }
}
