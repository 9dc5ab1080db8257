namespace EpochIsles.Engine;

/// <summary>A picture to share: a sprite on a card with a title and a caption, in the game's colours.</summary>
/// <param name="Picture">The sprite in the middle of the card (null: the card has only its texts).</param>
/// <param name="Title">The large line under the picture.</param>
/// <param name="Caption">The small line at the bottom.</param>
/// <param name="FileStem">The start of the file's name, letters, digits and dashes only.</param>
public sealed record ShareCard(Sprite? Picture, string Title, string Caption, string FileStem, Color Background, Color Panel, Color TitleColor, Color CaptionColor);

/// <summary>Where a shared picture went: the file, and what of it is on the clipboard.</summary>
public sealed record SharedPicture(string Path, bool ImageCopied, bool PathCopied);
