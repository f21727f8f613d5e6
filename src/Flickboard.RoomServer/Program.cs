using Flickboard.RoomServer;

return RoomServerProgram.Run(args);
