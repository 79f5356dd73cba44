global using Tumblewick.SoundGen;
