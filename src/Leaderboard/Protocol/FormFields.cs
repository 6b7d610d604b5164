using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.Extensions.Primitives;

namespace Leaderboard.Protocol;

/// <summary>The fields of one URL-encoded form post, read under a size cap.</summary>
internal sealed class FormFields
{
    private const int c_maxFields = 16;
    private const int c_maxKeyLength = 32;

    /// <summary>
    /// How far past the cap a refused body is still read (and dropped), so the client gets its 413 on an
    /// orderly connection instead of a reset; Kestrel's own hard limit is the cap plus this.
    /// </summary>
    public const int c_drainBytes = 64 * 1024;

    private readonly Dictionary<string, StringValues> _fields;
    private readonly int _maxFieldLength;

    private FormFields(Dictionary<string, StringValues> fields, int maxFieldLength)
    {
        _fields = fields;
        _maxFieldLength = maxFieldLength;
    }

    public static async Task<FormFields> ReadAsync(HttpRequest request, int maxBodyBytes, int maxFieldLength, CancellationToken ct)
    {
        if (request.ContentLength > maxBodyBytes)
        {
            if (request.ContentLength <= maxBodyBytes + c_drainBytes)
            {
                await DrainAsync(request.Body, ct);
            }
            throw new ProtocolException(StatusCodes.Status413PayloadTooLarge, "body too large");
        }
        string body = await ReadCappedAsync(request.Body, maxBodyBytes, ct);
        if (body.Length == 0)
        {
            return new FormFields([], maxFieldLength);
        }
        if (!IsForm(request.ContentType))
        {
            throw new ProtocolException(StatusCodes.Status415UnsupportedMediaType, "expected a URL-encoded form");
        }
        try
        {
            using var reader = new FormReader(body)
            {
                ValueCountLimit = c_maxFields,
                KeyLengthLimit = c_maxKeyLength,
                ValueLengthLimit = maxBodyBytes,
            };
            return new FormFields(await reader.ReadFormAsync(ct), maxFieldLength);
        }
        catch (InvalidDataException)
        {
            throw new ProtocolException(StatusCodes.Status400BadRequest, "malformed form");
        }
    }

    /// <summary>The field's single value; 400 when it is missing, repeated or too long.</summary>
    public string Required(string name) =>
        Optional(name) ?? throw new ProtocolException(StatusCodes.Status400BadRequest, $"missing field {name}");

    /// <summary>
    /// Null means the field is absent; a field sent without a value comes back as an empty string.
    /// The length is counted in characters after decoding.
    /// </summary>
    public string? Optional(string name)
    {
        if (!_fields.TryGetValue(name, out var values))
        {
            return null;
        }
        if (values.Count != 1)
        {
            throw new ProtocolException(StatusCodes.Status400BadRequest, $"repeated field {name}");
        }
        string value = values[0] ?? "";
        if (value.Length > _maxFieldLength)
        {
            throw new ProtocolException(StatusCodes.Status400BadRequest, $"field {name} too long");
        }
        return value;
    }

    private static async Task DrainAsync(Stream body, CancellationToken ct)
    {
        byte[] chunk = new byte[4096];
        try
        {
            while (await ReadSomeAsync(body, chunk.AsMemory(), ct) > 0)
            {
            }
        }
        catch (ProtocolException)
        {
            // Past Kestrel's hard limit, or broken on the way: the 413 stands and the connection is dropped after it.
        }
    }

    /// <summary>
    /// One read of the body. A body that breaks HTTP itself (chunk framing, trailers past the header limits, a
    /// client sending too slowly) is refused with the status Kestrel gives it and our own short reason, never
    /// the parser's text, which can quote what the client sent.
    /// </summary>
    private static async Task<int> ReadSomeAsync(Stream body, Memory<byte> chunk, CancellationToken ct)
    {
        try
        {
            return await body.ReadAsync(chunk, ct);
        }
        catch (BadHttpRequestException e)
        {
            throw new ProtocolException(e.StatusCode, e.StatusCode switch
            {
                StatusCodes.Status408RequestTimeout => "request body too slow",
                StatusCodes.Status413PayloadTooLarge => "body too large",
                StatusCodes.Status431RequestHeaderFieldsTooLarge => "request trailers too large",
                _ => "malformed request body",
            });
        }
        catch (IOException) when (!ct.IsCancellationRequested)
        {
            // The framing broke inside the server (a chunk size with more hex digits than a 64-bit length
            // holds), or the client reset the connection: either way the body is not there to read.
            throw new ProtocolException(StatusCodes.Status400BadRequest, "malformed request body");
        }
    }

    private static bool IsForm(string? contentType) =>
        contentType is not null
        && contentType.Split(';')[0].Trim().Equals("application/x-www-form-urlencoded", StringComparison.OrdinalIgnoreCase);

    /// <summary>The whole body, refused past the cap; read into one pooled buffer, since every request comes this way.</summary>
    private static async Task<string> ReadCappedAsync(Stream body, int maxBytes, CancellationToken ct)
    {
        // One byte more than the cap, so a body past it shows as a full buffer.
        byte[] buffer = ArrayPool<byte>.Shared.Rent(maxBytes + 1);
        try
        {
            int length = 0;
            while (true)
            {
                int read = await ReadSomeAsync(body, buffer.AsMemory(length, Math.Min(buffer.Length, maxBytes + 1) - length), ct);
                if (read == 0)
                {
                    return Encoding.UTF8.GetString(buffer, 0, length);
                }
                length += read;
                if (length > maxBytes)
                {
                    await DrainAsync(body, ct);
                    throw new ProtocolException(StatusCodes.Status413PayloadTooLarge, "body too large");
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }
}
