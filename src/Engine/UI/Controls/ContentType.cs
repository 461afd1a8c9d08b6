namespace Korvalind.Engine.UI.Controls;

public enum ContentType
{
    Standard,

    /// <summary>Digits with an optional leading minus.</summary>
    IntegerNumber,

    /// <summary>Digits, an optional leading minus and one decimal point.</summary>
    DecimalNumber,

    /// <summary>Letters and digits only.</summary>
    Alphanumeric,

    /// <summary>Any characters, shown as <see cref="InputField.AsteriskChar"/>.</summary>
    Password,

    /// <summary>Digits shown as <see cref="InputField.AsteriskChar"/>.</summary>
    Pin,
}
