namespace MetroCab.Engine.Rendering;

/// <summary>Something a <see cref="RenderList{T}"/> holds; it remembers its own place there.</summary>
public interface IRenderListMember
{
    /// <summary>Place in its list, -1 when not listed. Only the list writes it.</summary>
    int RenderListIndex { get; set; }
}
