namespace Protocol;

/// <summary>Selects the decoder's constructor, which leaves single nested records to the decoder.</summary>
internal readonly struct DecodeTag { }
