using System.Numerics;

namespace Engine.Drawing;

/// <summary>
/// The box drawers of a scene whose objects are live and active, in groups by the cube of the world they
/// stood in when they joined. A group's faces are made again only after one of its boxes changed, and a
/// group outside the camera's view is passed over whole; hidden boxes cost nothing per frame. A box that
/// moves stays in its group (the group's bounds follow its faces): boxes mostly move together, as when the
/// world is re-centred, and then the group's faces are slid rather than made again.
/// </summary>
internal sealed class BoxDrawerSet
{
    /// <summary>The side of a group's cube, in world units.</summary>
    private const float c_group_side = 32f;

    private readonly Dictionary<(int X, int Y, int Z), BoxGroup> m_groups = [];
    private readonly List<BoxGroup> m_list = [];
    private readonly FaceJoiner m_joiner = new();
    private readonly SideCovers m_finder = new();

    public void Add(BoxDrawer _drawer)
    {
        _drawer.m_set = this;
        Refresh(_drawer);
    }

    /// <summary>Takes a drawer in while its object is live and active, and out otherwise.</summary>
    public void Refresh(BoxDrawer _drawer)
    {
        bool wanted = _drawer.SceneObject.IsLiveAndActive && !_drawer.SceneObject.IsRemoved;
        BoxGroup? group = _drawer.m_group;
        if (wanted && group is null)
        {
            GroupAt(KeyOf(_drawer)).Add(_drawer);
        }
        else if (!wanted && group is not null)
        {
            Leave(group, _drawer);
        }
    }

    /// <summary>Notes that a drawer's faces are no longer those made last.</summary>
    public void MarkChanged(BoxDrawer _drawer)
    {
        if (_drawer.m_group is not null)
        {
            _drawer.m_group.Dirty = true;
        }
    }

    /// <summary>Notes that a drawer's object may stand elsewhere, turned or scaled otherwise than when its faces were made.</summary>
    public void MarkMoved(BoxDrawer _drawer)
    {
        if (_drawer.m_group is not null)
        {
            _drawer.m_group.Moved = true;
        }
    }

    /// <summary>
    /// Adds the faces of the boxes the camera sees to a frame's list, first bringing the faces of changed
    /// groups up to date: a group whose boxes all slid by one offset (the world shifted under the camera, or
    /// a parent moved) slides its faces along, any other change makes them again.
    /// </summary>
    public void AddSeen(DrawList3D _list, in CameraView _view)
    {
        for (int i = 0; i < m_list.Count; i++)
        {
            BoxGroup group = m_list[i];
            if (group.Dirty || group.Moved)
            {
                if (group.Dirty || !group.Faces.TrySlide(group.Boxes))
                {
                    group.Faces.Rebuild(group.Boxes, m_joiner, m_finder);
                }

                group.Dirty = false;
                group.Moved = false;
            }

            if (group.Faces.Count > 0 && !_view.IsOutside(group.Faces.Center, group.Faces.Radius))
            {
                group.Faces.AddSeen(_list, _view);
            }
        }
    }

    private BoxGroup GroupAt((int X, int Y, int Z) _key)
    {
        if (!m_groups.TryGetValue(_key, out BoxGroup? group))
        {
            group = new BoxGroup(_key) { Index = m_list.Count };
            m_groups.Add(_key, group);
            m_list.Add(group);
        }

        return group;
    }

    /// <summary>Takes a drawer out of its group; an emptied group goes, and its kept faces with it.</summary>
    private void Leave(BoxGroup _group, BoxDrawer _drawer)
    {
        _group.Remove(_drawer);
        if (_group.Count > 0)
        {
            return;
        }

        m_groups.Remove(_group.Key);
        _group.Faces.Drop();
        BoxGroup last = m_list[^1];
        m_list[_group.Index] = last;
        last.Index = _group.Index;
        m_list.RemoveAt(m_list.Count - 1);
    }

    private static (int X, int Y, int Z) KeyOf(BoxDrawer _drawer)
    {
        Vector3 at = _drawer.Transform.Position / c_group_side;
        return ((int)MathF.Floor(at.X), (int)MathF.Floor(at.Y), (int)MathF.Floor(at.Z));
    }
}
