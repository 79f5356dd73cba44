namespace Tumblewick.Engine.Graphics;

/// <summary>
/// What there is to draw: the live sprite renderers and cameras of a world. It draws nothing itself; a host
/// with a GPU hands it to a renderer each frame, the headless host never does.
/// </summary>
public sealed class GraphicsSystem
{
    private readonly List<SpriteRenderer> m_Renderers = new();
    private readonly List<Camera> m_Cameras = new();
    private readonly List<SpriteStamp> m_Stamps = new();
    private readonly Comparison<SpriteRenderer> m_DrawOrder = CompareDrawOrder;
    private readonly Comparison<Camera> m_CameraOrder = (pA, pB) => pA.Depth.CompareTo(pB.Depth);
    private long m_Sequence;
    private bool m_CamerasSorted = true;

    internal GraphicsSystem() { }

    /// <summary>The game camera drawn first (lowest depth) that is not a UI camera, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            SortCameras();
            foreach (var camera in m_Cameras)
                if (!camera.IsUiCamera) return camera;
            return null;
        }
    }

    /// <summary>The first live UI camera, or null.</summary>
    public Camera? UiCamera
    {
        get
        {
            foreach (var camera in m_Cameras)
                if (camera.IsUiCamera) return camera;
            return null;
        }
    }

    public int RendererCount => m_Renderers.Count;

    /// <summary>Live cameras by increasing depth.</summary>
    internal List<Camera> Cameras
    {
        get { SortCameras(); return m_Cameras; }
    }

    internal long NextSequence() => ++m_Sequence;

    internal void AddRenderer(SpriteRenderer pRenderer)
    {
        pRenderer.RegistryIndex = m_Renderers.Count;
        m_Renderers.Add(pRenderer);
    }

    internal void RemoveRenderer(SpriteRenderer pRenderer)
    {
        var index = pRenderer.RegistryIndex;
        if (index < 0 || index >= m_Renderers.Count || m_Renderers[index] != pRenderer) return;
        // Order in the list does not matter (drawing sorts by key), so swap the last one in.
        var last = m_Renderers[^1];
        m_Renderers[index] = last;
        last.RegistryIndex = index;
        m_Renderers.RemoveAt(m_Renderers.Count - 1);
        pRenderer.RegistryIndex = -1;
    }

    /// <summary>Draws <paramref name="pStamp"/> every frame from now until it is removed; adding it twice adds it once.</summary>
    public void AddStamp(SpriteStamp pStamp)
    {
        if (m_Stamps.Contains(pStamp)) return;
        var at = 0;
        while (at < m_Stamps.Count && (m_Stamps[at].LayerIndex < pStamp.LayerIndex
            || (m_Stamps[at].LayerIndex == pStamp.LayerIndex && m_Stamps[at].OrderInLayer <= pStamp.OrderInLayer))) at++;
        m_Stamps.Insert(at, pStamp);
    }

    public void RemoveStamp(SpriteStamp pStamp) => m_Stamps.Remove(pStamp);

    public int StampCount => m_Stamps.Count;

    /// <summary>The stamps in drawing order (back to front).</summary>
    internal List<SpriteStamp> Stamps => m_Stamps;

    internal void AddCamera(Camera pCamera)
    {
        m_Cameras.Add(pCamera);
        m_CamerasSorted = false;
    }

    internal void RemoveCamera(Camera pCamera) => m_Cameras.Remove(pCamera);

    /// <summary>The live renderers in drawing order (back to front). Sorting reuses the list: no allocation.</summary>
    internal List<SpriteRenderer> SortedRenderers()
    {
        m_Renderers.Sort(m_DrawOrder);
        for (var i = 0; i < m_Renderers.Count; i++) m_Renderers[i].RegistryIndex = i;
        return m_Renderers;
    }

    private void SortCameras()
    {
        if (m_CamerasSorted) return;
        // Insertion order breaks depth ties, so sort stably by hand (a handful of cameras).
        for (var i = 1; i < m_Cameras.Count; i++)
        {
            var camera = m_Cameras[i];
            var j = i - 1;
            while (j >= 0 && m_CameraOrder(m_Cameras[j], camera) > 0) { m_Cameras[j + 1] = m_Cameras[j]; j--; }
            m_Cameras[j + 1] = camera;
        }
        m_CamerasSorted = true;
    }

    internal void CameraDepthChanged() => m_CamerasSorted = false;

    private static int CompareDrawOrder(SpriteRenderer pA, SpriteRenderer pB)
    {
        var byLayer = pA.LayerIndex.CompareTo(pB.LayerIndex);
        if (byLayer != 0) return byLayer;
        var byOrder = pA.OrderInLayer.CompareTo(pB.OrderInLayer);
        return byOrder != 0 ? byOrder : pA.Sequence.CompareTo(pB.Sequence);
    }
}
