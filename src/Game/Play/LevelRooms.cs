/*
 * Turns the enabled box colliders under the container into room triggers, then creates the camera
 * group that follows them. Enter and leave events edit the list of active rooms, and each real
 * change rebuilds the group's members from it.
 */
using Corvanth.Engine.CameraRig;
using Corvanth.Engine.Dynamics;
using Corvanth.Engine.SceneGraph;
using Corvanth.Game.Frame;
using Corvanth.Game.Play.Cameras;

namespace Corvanth.Game.Play;

/// <summary>
/// The level's rooms for the camera: every trigger box under the rooms container is a room, and the
/// rooms that hold at least one of the player's soldiers are the members of <see cref="TargetGroup"/>,
/// in the order they became active.
/// </summary>
public sealed class LevelRooms
{
    public const string TARGET_GROUP_NAME = "RoomsTargetGroup";

    private readonly Transform? _roomsContainer;
    private RoomTrigger[] _rooms = [];
    private readonly List<RoomTrigger> _activeRooms = new();

    public LevelRooms(Transform? roomsContainer)
    {
        _roomsContainer = roomsContainer;
        InitRooms();
        CreateGroupTarget();
    }

    public CameraTargetGroup TargetGroup { get; private set; } = null!;

    public IReadOnlyList<RoomTrigger> Rooms => _rooms;

    public IReadOnlyList<RoomTrigger> ActiveRooms => _activeRooms;

    private void InitRooms()
    {
        // Without a container there are no rooms, but the group is still created, since Level.Play
        // aims the camera at it.
        if (_roomsContainer == null)
            return;
        var boxes = _roomsContainer.SceneObject.GetComponentsInChildren<BoxCollider>().Where(b => b.Enabled).ToList();
        _rooms = new RoomTrigger[boxes.Count];
        for (var i = 0; i < boxes.Count; i++)
        {
            var room = boxes[i].SceneObject.AddComponent<RoomTrigger>();
            room.OnRoomEnter += OnRoomEnter;
            room.OnRoomLeave += OnRoomLeave;
            _rooms[i] = room;
        }
    }

    private void CreateGroupTarget()
    {
        if (TargetGroup != null)
            return;
        // The group hangs under the level that holds the container; without one, under the current
        // level of G, if there is any.
        var levelRoot = _roomsContainer?.SceneObject.GetComponentInParent<Level>()?.Transform
            ?? Singleton<G>.Instance?.Level?.Transform;
        var obj = SceneObject.Create(TARGET_GROUP_NAME, levelRoot);
        TargetGroup = obj.AddComponent<CameraTargetGroup>();
    }

    private void OnRoomEnter(RoomTrigger room)
    {
        // A repeated enter keeps the room's place and adds no second member.
        if (_activeRooms.Contains(room))
            return;
        _activeRooms.Add(room);
        UpdateTargets();
    }

    private void OnRoomLeave(RoomTrigger room)
    {
        if (_activeRooms.Remove(room))
            UpdateTargets();
    }

    /// <summary>
    /// Replaces the whole member list, with equal weight and radius for each room. If A then B are
    /// entered, A is left and entered again, the order goes from A, B to B to B, A.
    /// </summary>
    private void UpdateTargets()
    {
        var defaults = new CameraGroupTargetParameters();
        TargetGroup.SetMembers(_activeRooms.Select(room => new CameraTargetGroup.Member(room.Transform, defaults.Weight, defaults.Radius)));
    }
}
