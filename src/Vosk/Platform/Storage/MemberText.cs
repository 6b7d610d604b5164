using System.Text.Json;

namespace Vosk;

/// <summary>One member of a stored record as found in its text: the (last) value, and how many times the name stood.</summary>
internal sealed record MemberText(JsonElement Element, int Count);
