namespace Sorvani.Stage;

/// <summary>What a text field accepts.</summary>
public enum ContentType
{
    Standard,

    /// <summary>Digits, with a minus sign only in front.</summary>
    IntegerNumber,

    /// <summary>Digits and one decimal point, with a minus sign only in front.</summary>
    DecimalNumber,

    /// <summary>Letters and digits.</summary>
    Alphanumeric,

    /// <summary>Anything, shown as dots.</summary>
    Password,
}
