#pragma warning disable IDE1006 // member name fixed by the backend's vocabulary

/// <summary>A user id record of the backend.</summary>
public sealed class OpenidData
{
    public string openid = string.Empty;
}
