namespace Tarnwick.Engine;

/// <summary>What an <see cref="InputField"/> accepts and how it shows it.</summary>
public enum ContentType
{
    /// <summary>Any printable text.</summary>
    Standard,

    /// <summary>Any printable text, shown as one '*' per character and never copied out.</summary>
    Password,

    /// <summary>Printable text without spaces.</summary>
    Email,

    /// <summary>Digits, with an optional '-' at the start.</summary>
    IntegerNumber,

    /// <summary>Letters (accented ones included) and digits.</summary>
    Alphanumeric,
}
