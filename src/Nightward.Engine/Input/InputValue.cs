/*
 * Converts a value held as a Vector2 into the type a caller asks for, throwing when that type
 * disagrees with isVector, and measures its size by the same flag.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Nightward.Engine.Input;

/// <summary>Reads an action's value as float or Vector2 without boxing or allocating; anything else is a programming error.</summary>
internal static class InputValue
{
    public static T Read<T>(Vector2 value, bool isVector, InputAction action) where T : struct
    {
        if (typeof(T) == typeof(Vector2))
        {
            if (!isVector) throw new InvalidOperationException($"Cannot read a Vector2 from {action.Describe()}: its value is a float");
            // Reinterprets the bits without a conversion, which is valid only because the typeof
            // test has shown T to be Vector2.
            return Unsafe.As<Vector2, T>(ref value);
        }
        if (typeof(T) == typeof(float))
        {
            if (isVector) throw new InvalidOperationException($"Cannot read a float from {action.Describe()}: its value is a Vector2");
            float f = value.X;
            return Unsafe.As<float, T>(ref f);
        }
        throw new InvalidOperationException($"Cannot read a {typeof(T).Name} from {action.Describe()}: values are float or Vector2");
    }

    /// <summary>
    /// A vector (3, 4) gives 5; a scalar -0.7 gives 0.7, with y ignored.
    /// </summary>
    public static float Magnitude(Vector2 value, bool isVector) => isVector ? value.Length() : MathF.Abs(value.X);
}
