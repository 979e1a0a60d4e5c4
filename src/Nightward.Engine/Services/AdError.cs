namespace Nightward.Engine.Services;

/// <summary>Why an ad did not load or show. Its text (<see cref="ToString"/>) is the message.</summary>
public sealed class AdError
{
    public const int NoFillCode = 204;
    public const int LoadErrorCode = -1;
    public const int ShowErrorCode = -23;
    public const int NotReadyCode = -24;

    public AdError(int code, string message)
    {
        Code = code;
        Message = message;
    }

    public int Code { get; }
    public string Message { get; }

    public override string ToString() => Message;
}
