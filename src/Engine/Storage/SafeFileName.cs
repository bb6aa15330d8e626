using System.Text;

namespace Soulcaller.Engine.Storage;

/// <summary>
/// Turns any key into one plain file name: letters, digits, '_', '-' and '.' pass; everything else
/// (separators, "..", spaces, control characters) is escaped as %XX, so a key never acts as a path.
/// </summary>
public static class SafeFileName
{
    public static string FromKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return "%00";
        var sb = new StringBuilder(key.Length + 8);
        var bytes = Encoding.UTF8.GetBytes(key);
        for (var i = 0; i < bytes.Length; i++)
        {
            var c = (char)bytes[i];
            var plain = c < 128 && (char.IsAsciiLetterOrDigit(c) || c == '_' || c == '-' || (c == '.' && i > 0));
            if (plain) sb.Append(c);
            else sb.Append('%').Append(bytes[i].ToString("X2"));
        }
        return sb.ToString();
    }

    /// <summary>The key a file name was made from (the reverse of <see cref="FromKey"/>).</summary>
    public static string ToKey(string name)
    {
        var bytes = new List<byte>(name.Length);
        for (var i = 0; i < name.Length; i++)
        {
            if (name[i] == '%' && i + 2 < name.Length &&
                byte.TryParse(name.AsSpan(i + 1, 2), System.Globalization.NumberStyles.HexNumber, null, out var b))
            {
                if (b != 0) bytes.Add(b);
                i += 2;
            }
            else bytes.AddRange(Encoding.UTF8.GetBytes(name[i].ToString()));
        }
        return Encoding.UTF8.GetString(bytes.ToArray());
    }
}
