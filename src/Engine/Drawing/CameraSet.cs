/*
 * Finds the main camera afresh on each read by scanning in the order added, so changes to a
 * camera's flags need no notification here.
 */
namespace Engine.Drawing;

/// <summary>The cameras of a scene, in creation order.</summary>
internal sealed class CameraSet
{
    private readonly List<Camera> m_cameras = [];

    public Camera? Main
    {
        get
        {
            Camera? main = null;
            for (int i = 0; i < m_cameras.Count; i++)
            {
                Camera camera = m_cameras[i];
                if (camera.IsMain && camera.SceneObject.IsLiveAndActive)
                {
                    main = camera;
                    break;
                }
            }

            // Dead cameras leave the list only here, so reading this property also modifies it.
            m_cameras.RemoveAll(static camera => !camera.IsAlive);
            return main;
        }
    }

    public void Add(Camera _camera) => m_cameras.Add(_camera);
}
