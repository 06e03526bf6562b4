namespace Boxfire.Desktop.Pictures;

/// <summary>The GPU side of a <see cref="PictureCache{TKey, TPicture}"/>: renders a picture for a key and frees pictures.</summary>
internal interface IPicturePainter<TKey, TPicture>
    where TPicture : class
{
    /// <summary>
    /// Renders the owner's picture for the key; <paramref name="reuse"/>, its picture for an earlier key, is released
    /// or reused. Null when the picture cannot be held (too big); the owner is then drawn directly.
    /// </summary>
    TPicture? Paint(object owner, in TKey key, TPicture? reuse);

    void Release(TPicture picture);
}
