namespace Rigbound.Engine;

/// <summary>Standard Base64 (RFC 4648 alphabet with padding).</summary>
public static class Base64
{
    public static string Encode(ReadOnlySpan<byte> bytes) => Convert.ToBase64String(bytes);

    /// <summary>Decodes, or returns null for text that is not valid Base64.</summary>
    public static byte[]? TryDecode(string? text)
    {
        if (text is null) return null;
        var buffer = new byte[(text.Length + 3) / 4 * 3];
        return Convert.TryFromBase64String(text, buffer, out var written) ? buffer[..written] : null;
    }
}
