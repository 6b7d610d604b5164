#pragma warning disable IDE1006 // member names fixed by the backend's vocabulary

/// <summary>A named secret record of the backend.</summary>
public sealed class SecretData
{
    public string name = string.Empty;
    public string secret = string.Empty;
}
